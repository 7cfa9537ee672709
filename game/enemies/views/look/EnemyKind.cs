using StepHero.Engine.Core;

namespace StepHero.Enemies.Views.Look;

/// <summary>One enemy's look: its one strong colour and the few things that make its silhouette.</summary>
public sealed record EnemyKind(string Name, Color Main, Color Trim, float HeadSize, float BodyWidth);
