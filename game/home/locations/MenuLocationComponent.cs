using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Home.Locations;

/// <summary>The menu location's objects: outside, behind the menu screen.</summary>
public sealed class MenuLocationComponent : Component
{
    public GameObject? Root { get; set; }
    public Transform? Character { get; set; }
    public Camera? Camera { get; set; }
}
