using StepHero.Arena.Stages;
using StepHero.Framework.Models;

namespace StepHero.Arena.Screens;

/// <summary>The arena screen's view model of the Treasure mode. Its HUD and the coin-pile pointer arrive with the arena screens.</summary>
public sealed class GameplayScreenTreasureViewModel(IGameplayStageController stageController, IModelsHolder state)
    : GameplayScreenViewModelBase(stageController, state);
