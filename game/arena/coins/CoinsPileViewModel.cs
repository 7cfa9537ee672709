using StepHero.Arena.Hero;
using StepHero.Arena.Results;
using StepHero.Engine.Physics;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Coins;

/// <summary>The pile the gates let out: its size comes from the Treasure mode's settings, and the hero takes it whole.</summary>
public sealed class CoinsPileViewModel(ISettingsProvider? settingsModel, BankModel? bankModel) : ICoinsPileViewModel
{
    private readonly ISettingsProvider? _settingsModel = settingsModel;
    private readonly BankModel? _bankModel = bankModel;

    public event Action? CoinPilePickedUp;
    public event Action? CoinPileDropped;

    public int Value { get; private set; }

    public void HandleCoinsPilePickUp(Collider other)
    {
        if (other.GameObject.Tag != Character.Tag) return;
        _bankModel?.AddTreasure(Value);
        CoinPilePickedUp?.Invoke();
    }

    public void Drop()
    {
        Value = _settingsModel?.TreasureArenaGameModeSettings?.CoinsPileSize ?? 0;
        CoinPileDropped?.Invoke();
    }
}
