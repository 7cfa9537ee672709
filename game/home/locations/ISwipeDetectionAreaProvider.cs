using StepHero.Engine.UI;

namespace StepHero.Home.Locations;

/// <summary>A screen whose swipes count only when they begin inside its area (the hero's turning area).</summary>
public interface ISwipeDetectionAreaProvider
{
    RectTransform DetectionArea { get; }
}
