using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.Settings;

namespace StepHero.Home.PrizeMachine;

/// <summary>
/// Decides the rarity of each prize-machine win: a countdown per rarity guarantees a Rare or Epic win when it reads
/// 1, otherwise a roll over the settings' percentage bands. Also keeps the menu reminder's bookkeeping for one stay
/// in the menu. A model of the menu state; main thread only.
/// </summary>
public sealed class PrizeMachineRarityChanceModel : ModelBase, ISaveableProvider
{
    private readonly PrizeMachineSettings? _settings;
    private readonly PrizeMachineRarityChanceData _data;
    private readonly Random _random;
    private bool _wasPrizeMachineUsed;
    private bool _wasReminderIncremented;

    public PrizeMachineRarityChanceModel(SettingsModel? settingsModel) : this(settingsModel?.Remote.PrizeMachineSettings, null) { }

    /// <summary>With a seeded <paramref name="random"/> the rolls repeat.</summary>
    public PrizeMachineRarityChanceModel(PrizeMachineSettings? settings, Random? random)
    {
        _settings = settings;
        _data = new PrizeMachineRarityChanceData(settings);
        _random = random ?? Random.Shared;
    }

    /// <summary>Set by the menu screen when it shows the reminder.</summary>
    public bool WasPrizeMachineReminderShown { get; set; }

    public override ModelDataBase Data => _data;
    public PrizeMachineRarityChanceData RarityChanceData => _data;
    public ISaveable GetSaveable() => _data;

    public Rarity GetWinItemRarityRandom() => RarityOfRoll(_random.Next(0, 100));

    /// <summary>The band a roll of 0 to 99 falls in: 1..R is Rare, R+1..R+E Epic, 0 and the rest Cool.</summary>
    public Rarity RarityOfRoll(int roll)
    {
        int rare = Chance(Rarity.Rare);
        int epic = Chance(Rarity.Epic);
        if (roll > 0 && roll <= rare) return Rarity.Rare;
        if (roll <= rare) return Rarity.Cool;
        if (roll <= rare + epic) return Rarity.Epic;
        return Rarity.Cool;
    }

    public bool GuaranteedRarityReward(Rarity rarity) => GetCountByRarity(rarity) == 1;

    public Rarity GetWinItemRarity()
    {
        if (GuaranteedRarityReward(Rarity.Rare)) return Rarity.Rare;
        if (GuaranteedRarityReward(Rarity.Epic)) return Rarity.Epic;
        return Rarity.Cool;
    }

    public bool AllItemsOneRarity() => GetWinItemRarity() != Rarity.Cool;

    // Before any load (no child bound) the countdowns read their settings start.
    public int GetCountByRarity(Rarity rarity) => _data.CountByRarity.TryGetValue(rarity, out int count) ? count : _data.DefaultCount(rarity);

    /// <summary>The countdown step after a spin; a rarity with nothing left to win does not count down.</summary>
    public void IncreaseRaritySpinsCount(bool skipRare, bool skipEpic)
    {
        bool rare = GuaranteedRarityReward(Rarity.Rare);
        bool epic = GuaranteedRarityReward(Rarity.Epic);
        if (rare && epic)
        {
            if (!skipRare) IncreaseRaritySpinsCount(Rarity.Rare);
            return;
        }
        if (epic)
        {
            if (!skipEpic) IncreaseRaritySpinsCount(Rarity.Epic);
            return;
        }
        if (!skipRare) IncreaseRaritySpinsCount(Rarity.Rare);
        if (!skipEpic) IncreaseRaritySpinsCount(Rarity.Epic);
    }

    public void IncreaseRaritySpinsCount(Rarity rarity)
    {
        int count = GetCountByRarity(rarity) - 1;
        _data.CountByRarity[rarity] = count <= 0 ? _data.DefaultCount(rarity) : count;
    }

    public bool NeedToShowReminderTooltip()
    {
        if (_settings == null) return false;
        if (!_settings.ClickReminderMultipleTimesPerSession && _wasPrizeMachineUsed) return false;
        return _data.LastPrizeMachineReminderCount < _settings.ClickReminderSessionCount;
    }

    /// <summary>Saves the spun countdowns; a spin led by the shown reminder counts it once per stay (stored with the next save).</summary>
    public void PrizeMachineSpinStarted()
    {
        _data.Save();
        if (!NeedToShowReminderTooltip()) return;
        _wasPrizeMachineUsed = true;
        if (!WasPrizeMachineReminderShown || _wasReminderIncremented) return;
        _data.LastPrizeMachineReminderCount++;
        _wasReminderIncremented = true;
    }

    private int Chance(Rarity rarity) => _settings?.GetDefaultValuesByRarity(rarity)?.Chance ?? 0;
}
