using StepHero.Engine.UI;

namespace StepHero.Food.Catalogue;

/// <summary>The value bar's segment picture for one bar state.</summary>
public sealed record FoodProgressBarSegmentState(FoodProgressBarState State, Sprite? Sprite);
