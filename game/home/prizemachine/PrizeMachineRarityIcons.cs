using StepHero.Home.Resources;

namespace StepHero.Home.PrizeMachine;

/// <summary>The prize machine's rarity artwork; the customization settings hold it for the prize machine screen.</summary>
public sealed class PrizeMachineRarityIcons
{
    public List<RarityIconPair> Icons { get; init; } = new();
}
