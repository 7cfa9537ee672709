using StepHero.Framework;
using StepHero.Framework.Models;

namespace StepHero.Arena.Modes;

/// <summary>A match of the Western mode in its arena scene: cowboys and boxers, bullets and the jail.</summary>
public sealed class GameStateGameplayWestern(IPersistentModelsHolder persistentModelsHolder, IGameStatesController gameStatesController)
    : GameStateGameplayBase(ArenaModes.Western, persistentModelsHolder, gameStatesController);
