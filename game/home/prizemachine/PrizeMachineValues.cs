using System.Text.Json.Serialization;
using StepHero.Framework.Settings;

namespace StepHero.Home.PrizeMachine;

/// <summary>One rarity's countdown start and its share of the random roll, in percent.</summary>
public sealed class PrizeMachineValues
{
    public string rarity = string.Empty;
    public int count;
    public int chance;

    private Rarity? _parsedRarity;

    [JsonIgnore] public Rarity Rarity => _parsedRarity ??= EnumParseHelper.TryParse<Rarity>(rarity, false);
    [JsonIgnore] public int Count => count;
    [JsonIgnore] public int Chance => chance;
}
