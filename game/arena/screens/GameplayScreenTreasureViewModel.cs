using StepHero.Arena.Stages;
using StepHero.Framework.Models;

namespace StepHero.Arena.Screens;

/// <summary>The arena screen's view model of the Treasure mode. The coin-pile pointer arrives with the screen pointers.</summary>
public sealed class GameplayScreenTreasureViewModel(IGameplayStageController stageController, IModelsHolder state)
    : GameplayScreenViewModelBase(stageController, state);
