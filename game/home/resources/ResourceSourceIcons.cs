using StepHero.Engine.UI;

namespace StepHero.Home.Resources;

/// <summary>An icon per source of a resource.</summary>
public sealed record ResourceSourceIcons(ResourceSourceType SourceType, Sprite? Icon);
