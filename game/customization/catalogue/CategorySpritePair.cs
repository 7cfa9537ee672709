using StepHero.Engine.UI;

namespace StepHero.Customization;

/// <summary>An image for one costume category.</summary>
public sealed record CategorySpritePair(CostumeElementCategory Category, Sprite? Sprite);
