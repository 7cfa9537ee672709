/*
 * Adds the coin-pile pointer to the shared arena view model by listening to the gates model. The
 * base constructor runs first; this class then subscribes to the pile's drop and pick-up events,
 * which drive the base's show and hide methods. Without a gates model nothing is subscribed and
 * the pointer stays hidden.
 */
using StepHero.Arena.Modes.Treasure;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Framework.Models;

namespace StepHero.Arena.Screens;

/// <summary>The arena screen's view model of the Treasure mode: the other modes' and the coin-pile pointer.</summary>
public sealed class GameplayScreenTreasureViewModel : GameplayScreenViewModelBase
{
    private readonly GatesModel? _gates;
    private readonly Action _onCoinPileDropped;
    private readonly Action _onCoinPilePickedUp;

    public GameplayScreenTreasureViewModel(IGameplayStageController stageController, IModelsHolder state)
        : base(stageController, state)
    {
        _gates = state.HasModel<GatesModel>() ? state.Get<GatesModel>() : null;
        // The view is looked up when the event fires, so the pointer gets the transform of that
        // moment; it may be null.
        _onCoinPileDropped = () => OnCoinPileSpawned(_gates?.CoinsPileView?.Transform);
        _onCoinPilePickedUp = OnCoinPilePickedUp;
        if (_gates == null) return;
        _gates.CoinsPileViewModel.CoinPileDropped += _onCoinPileDropped;
        _gates.CoinsPileViewModel.CoinPilePickedUp += _onCoinPilePickedUp;
    }

    /// <summary>The coin pile has dropped: its pointer follows it.</summary>
    public void OnCoinPileSpawned(Transform? coinPile) => ShowCoinPileIndicator(coinPile);

    public void OnCoinPilePickedUp() => HideCoinPileIndicator();

    public override void Dispose()
    {
        // Mirrors the constructor's subscriptions, using the stored delegates.
        if (_gates != null)
        {
            _gates.CoinsPileViewModel.CoinPileDropped -= _onCoinPileDropped;
            _gates.CoinsPileViewModel.CoinPilePickedUp -= _onCoinPilePickedUp;
        }
        base.Dispose();
    }
}
