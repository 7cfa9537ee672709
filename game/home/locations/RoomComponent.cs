using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Home.Locations;

/// <summary>The room's objects in the menu scene: its root, camera, the hero's places by day and asleep, the day and night looks.</summary>
public sealed class RoomComponent : Component
{
    public Camera? RoomCamera { get; set; }
    public GameObject? Root { get; set; }
    /// <summary>Where the hero stands by day.</summary>
    public Transform? Character { get; set; }
    /// <summary>Where the hero lies asleep at night.</summary>
    public Transform? SleepingCharacter { get; set; }
    public GameObject? DayState { get; set; }
    public GameObject? NightState { get; set; }
    public NightBedView? NightBedView { get; set; }
}
