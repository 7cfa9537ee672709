using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Modes;

/// <summary>What sets one arena mode's state apart from the others: its scene, its enemies, its screen and its models in creation order.</summary>
public sealed class ArenaMode
{
    public required GameStateType StateType { get; init; }

    public required Scene Scene { get; init; }

    /// <summary>The two kinds of enemy the match's units model spawns, in this order.</summary>
    public required IReadOnlyList<UnitType> EnemyTypes { get; init; }

    /// <summary>Whether the arena screen replaces only the bottom screen (what stands above it stays) instead of clearing the stack.</summary>
    public bool SwitchesScreen { get; init; }

    /// <summary>Makes the arena screen's view model with the match's stage controller and the state.</summary>
    public required Func<IGameplayStageController, IModelsHolder, IGameplayScreenViewModel> CreateScreenViewModel { get; init; }

    /// <summary>The match's models, made and loaded one after another in this order.</summary>
    public required IReadOnlyList<ArenaModelEntry> Models { get; init; }
}
