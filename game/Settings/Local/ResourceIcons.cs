using StepHero.Engine.UI;
using StepHero.Home.Resources;

namespace StepHero.Settings.Local;

/// <summary>The small and large icon of one resource type.</summary>
public sealed record ResourceIcons(ResourceType ResourceType, Sprite? SmallIcon, Sprite? LargeIcon);
