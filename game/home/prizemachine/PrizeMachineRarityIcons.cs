using StepHero.Framework.Logging;

namespace StepHero.Home.PrizeMachine;

/// <summary>The prize machine's slot looks per rarity; the customization settings hold it for the prize machine screen.</summary>
public sealed class PrizeMachineRarityIcons
{
    private readonly List<PrizeMachineRarityIcon> _icons;

    public PrizeMachineRarityIcons() : this(PrizeMachineLooks.RarityIcons()) { }

    public PrizeMachineRarityIcons(IEnumerable<PrizeMachineRarityIcon> icons) => _icons = new List<PrizeMachineRarityIcon>(icons);

    public IReadOnlyList<PrizeMachineRarityIcon> Icons => _icons;

    /// <summary>The first icon of that rarity, or null with an error.</summary>
    public PrizeMachineRarityIcon? TryGet(Rarity rarity)
    {
        foreach (var icon in _icons)
            if (icon.Rarity == rarity) return icon;
        Logger.LogError("PrizeMachineRarityIcon for prize machine rarity " + rarity + " not found!");
        return null;
    }
}
