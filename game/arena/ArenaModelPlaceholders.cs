using StepHero.Arena.Coins;
using StepHero.Arena.Stages;
using StepHero.Enemies.Actions;
using StepHero.Enemies.Units;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Arena;

// Placeholders: the models of one match, made by the arena states in their real order with their real arguments.
// Each arena feature replaces its class here with the real model in its own folder.

/// <summary>Placeholder base: a model that loads at once and keeps what it was made with.</summary>
public abstract class ArenaPlaceholderModel(params object?[] madeWith) : ModelBase
{
    public IReadOnlyList<object?> MadeWith { get; } = madeWith;
}

public sealed class KilledEnemiesScoreboardModel(IModelsHolder state) : ArenaPlaceholderModel(state);
public sealed class ChestTreasureModel(IModelsHolder state, IGameplayStageController stageController, GameStateType stateType)
    : ArenaPlaceholderModel(state, stageController, stateType);
public sealed class GatesModel(IModelsHolder state, IGameplayStageController stageController) : ArenaPlaceholderModel(state, stageController);
public sealed class GameplayAnimatedTutorialModel(IModelsHolder state, IGameplayStageController stageController) : ArenaPlaceholderModel(state, stageController);
public sealed class JailModel(IModelsHolder state) : ArenaPlaceholderModel(state);
