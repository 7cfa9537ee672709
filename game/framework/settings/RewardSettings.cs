using System.Text.Json.Serialization;
using StepHero.Home.Resources;

namespace StepHero.Framework.Settings;

/// <summary>A reward in settings: the resource type's name (Coin when it does not parse) and the amount.</summary>
public sealed class RewardSettings
{
    public string rewardType = string.Empty;
    public int amount;

    private ResourceType? _resourceType;

    [JsonIgnore] public ResourceType ResourceType => _resourceType ??= EnumParseHelper.TryParse<ResourceType>(rewardType, false);

    [JsonIgnore] public int Amount => amount;
}
