using StepHero.Enemies.Units;
using StepHero.Engine.Core;

namespace StepHero.Enemies.Spawning;

/// <summary>One queued unit: its type and where it comes in.</summary>
public readonly record struct EnemySpawnData(UnitType UnitType, Transform SpawnPoint);
