using StepHero.Engine.Core;

namespace StepHero.Home.Locations;

/// <summary>The steps-progression spot's objects, behind the steps progress screen.</summary>
public sealed class StepsProgressionLocationComponent : Component
{
    public GameObject? Root { get; set; }
    public Transform? Character { get; set; }
}
