using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Framework.Models;

namespace StepHero.Arena.Screens;

/// <summary>The arena screen's view model of the Treasure mode: the other modes' and the coin-pile pointer.</summary>
public sealed class GameplayScreenTreasureViewModel(IGameplayStageController stageController, IModelsHolder state)
    : GameplayScreenViewModelBase(stageController, state)
{
    /// <summary>The coin pile has dropped: its pointer follows it.</summary>
    public void OnCoinPileSpawned(Transform? coinPile) => ShowCoinPileIndicator(coinPile);

    public void OnCoinPilePickedUp() => HideCoinPileIndicator();
}
