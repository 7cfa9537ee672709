using StepHero.Engine.UI;
using StepHero.Home.Resources;

namespace StepHero.Settings.Local;

/// <summary>One reward line of the result screen: the resource it pays and the picture of where it comes from.</summary>
public sealed record RewardSetting(ResourceType ResourceType, Sprite? SourceIcon);
