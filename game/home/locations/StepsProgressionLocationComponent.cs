using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Home.Locations;

/// <summary>The steps-progression spot's objects, behind the steps progress screen.</summary>
public sealed class StepsProgressionLocationComponent : Component
{
    public GameObject? Root { get; set; }
    public Transform? Character { get; set; }
    public Camera? Camera { get; set; }
}
