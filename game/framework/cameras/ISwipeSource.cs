using StepHero.Framework.UI;

namespace StepHero.Framework.Cameras;

/// <summary>What reports swipes: a direction and the signed distance in screen pixels along the swipe's axis.</summary>
public interface ISwipeSource
{
    event Action<Direction, float>? Swiped;
}
