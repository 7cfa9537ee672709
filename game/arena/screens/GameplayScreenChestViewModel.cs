using StepHero.Arena.Stages;
using StepHero.Framework.Models;

namespace StepHero.Arena.Screens;

/// <summary>The arena screen's view model of the Chest and the Western mode.</summary>
public sealed class GameplayScreenChestViewModel(IGameplayStageController stageController, IModelsHolder state)
    : GameplayScreenViewModelBase(stageController, state);
