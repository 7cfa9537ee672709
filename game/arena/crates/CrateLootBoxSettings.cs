using System.Text.Json.Serialization;

namespace StepHero.Arena.Crates;

/// <summary>The crates of a match: how many at once, where they drop round the hero, what they hold and how many defeats earn one.</summary>
public sealed class CrateLootBoxSettings
{
    public int maxActiveLootBoxesCount;
    public int minDistanceToPlayer;
    public int maxDistanceToPlayer;
    public int paddingFromArenaBorder;
    public int coinsAmount;
    public int requirementBase;
    public int requirementGrownth;
    public int requirementMax;

    [JsonIgnore] public int MaxActiveLootBoxesCount => maxActiveLootBoxesCount;
    [JsonIgnore] public int MinDistanceToPlayer => minDistanceToPlayer;
    [JsonIgnore] public int MaxDistanceToPlayer => maxDistanceToPlayer;
    [JsonIgnore] public int PaddingFromArenaBorder => paddingFromArenaBorder;
    [JsonIgnore] public int CoinsAmount => coinsAmount;
    [JsonIgnore] public int RequirementBase => requirementBase;
    [JsonIgnore] public int RequirementGrownth => requirementGrownth;
    [JsonIgnore] public int RequirementMax => requirementMax;
}
