/*
 * Describes one flying icon and passes its events on: appearing only plays a sound, while landing
 * settles its share with the flight model. Without a sounds object the flight is silent.
 */
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.UI;

namespace StepHero.Home.Resources;

public sealed class FlyingResourceViewModel(
    ResourceType resourceType, int realAmount, float delay, bool moveInCircleRadius, Vector3 destination,
    Sprite? resourceSprite, ResourcesFlightModel flightModel, ISounds? sounds) : IFlyingResourceViewModel
{
    public ResourceType ResourceType { get; } = resourceType;
    public int RealAmount { get; } = realAmount;
    public float Delay { get; } = delay;
    public bool MoveInCircleRadius { get; } = moveInCircleRadius;
    public Vector3 Destination { get; } = destination;
    public Sprite? ResourceSprite { get; } = resourceSprite;

    public void HandleResourceAppeared() => sounds?.AppearSound(ResourceType);

    /// <summary>
    /// The booking is reduced first, then the count sound plays. A forced finish calls the flight
    /// model directly and so skips this sound.
    /// </summary>
    public void HandleFlightEnd()
    {
        flightModel.ItemReachedDestination(this);
        sounds?.CountSound(ResourceType);
    }
}
