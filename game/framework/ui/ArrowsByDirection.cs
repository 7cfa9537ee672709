using StepHero.Engine.UI;

namespace StepHero.Framework.UI;

/// <summary>A tooltip's arrow for one direction.</summary>
public sealed record ArrowsByDirection(Direction Direction, RectTransform Arrow);
