/*
 * Turns one rarity's countdown into a coloured label text for PrizeMachineRarityChance. It stores
 * no count of its own: SpinCount asks the model on each read, so GetText gives the state at the
 * moment of the call. PrizeMachineLooks uses the rarity keys and colours for the cards too.
 */
using System.Globalization;
using StepHero.Engine.Core;
using StepHero.Framework.Extensions;
using StepHero.Framework.Localization;

namespace StepHero.Home.PrizeMachine;

/// <summary>One countdown label: "SPIN 4 TIMES TO WIN RARE", or "WIN RARE NOW!" on the guaranteed spin.</summary>
public sealed class PrizeMachineRarityChanceViewModel
{
    public const string RareKey = "LK.PrizeMachineScreen.Rarity.Rare";
    public const string EpicKey = "LK.PrizeMachineScreen.Rarity.Epic";
    public const string WinNowKey = "LK.PrizeMachineScreen.Chance.WinNow";
    public const string SpinTimesKey = "LK.PrizeMachineScreen.Chance.SpinTimes";

    public static readonly Color RareColor = new(79 / 255f, 222 / 255f, 115 / 255f, 1f);
    public static readonly Color EpicColor = new(231 / 255f, 119 / 255f, 250 / 255f, 1f);
    public static readonly Color CountColor = new(248 / 255f, 214 / 255f, 78 / 255f, 1f);

    private readonly Rarity _rarityType;
    private readonly PrizeMachineRarityChanceModel _prizeMachineModel;
    private readonly string _rarityText;

    public PrizeMachineRarityChanceViewModel(Rarity rarity, PrizeMachineRarityChanceModel prizeMachineModel)
    {
        _rarityType = rarity;
        _prizeMachineModel = prizeMachineModel;
        // Looked up once here, while GetText looks up its sentence on each call. A rarity other
        // than Rare gets the Epic name, and the Epic colour in RarityTextColor.
        _rarityText = Localization.Get(rarity == Rarity.Rare ? RareKey : EpicKey);
    }

    public Rarity Rarity => _rarityType;
    public int SpinCount => _prizeMachineModel.GetCountByRarity(_rarityType);
    public Color RarityTextColor => _rarityType == Rarity.Rare ? RareColor : EpicColor;

    /// <summary>The texts come as "WIN {0} NOW!" and "SPIN {0} TIMES TO WIN {1}"; the parts keep their colours.</summary>
    public string GetText()
    {
        string rarity = _rarityText.AddColor(RarityTextColor);
        int count = SpinCount;
        // The same test as GuaranteedRarityReward in the model. This sentence has one place to
        // fill; the other takes the count first and the rarity second.
        if (count == 1) return string.Format(CultureInfo.InvariantCulture, Localization.Get(WinNowKey), rarity);
        string countText = count.ToString(CultureInfo.InvariantCulture).AddColor(CountColor);
        return string.Format(CultureInfo.InvariantCulture, Localization.Get(SpinTimesKey), countText, rarity);
    }
}
