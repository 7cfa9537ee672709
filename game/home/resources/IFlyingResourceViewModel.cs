using System.Numerics;
using StepHero.Engine.UI;

namespace StepHero.Home.Resources;

/// <summary>What one flying icon needs: its type and share, when it starts, whether it scatters, where it lands.</summary>
public interface IFlyingResourceViewModel
{
    ResourceType ResourceType { get; }
    int RealAmount { get; }
    float Delay { get; }
    bool MoveInCircleRadius { get; }
    Vector3 Destination { get; }
    Sprite? ResourceSprite { get; }
    void HandleResourceAppeared();
    void HandleFlightEnd();
}
