using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Home.Locations;

/// <summary>The kitchen corner's objects, behind the food screen.</summary>
public sealed class KitchenComponent : Component
{
    public GameObject? Root { get; set; }
    public Transform? Character { get; set; }
    public Camera? Camera { get; set; }
    /// <summary>Slid sideways to stand where the screen keeps the hero's placeholder.</summary>
    public List<Transform> ObjectsDependentOnScreenResolution { get; } = new();
}
