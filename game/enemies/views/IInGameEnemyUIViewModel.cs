using StepHero.Framework.Reactive;

namespace StepHero.Enemies.Views;

/// <summary>What an enemy's overhead combo label shows.</summary>
public interface IInGameEnemyUIViewModel
{
    /// <summary>"x2", "x3" …; empty until the enemy is part of a combo.</summary>
    IReactiveProperty<string> KillsCount { get; }
}
