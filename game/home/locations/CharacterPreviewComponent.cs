using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Home.Locations;

/// <summary>The character preview's objects, behind the wardrobe and character-creation screens.</summary>
public sealed class CharacterPreviewComponent : Component
{
    public GameObject? Root { get; set; }
    public Transform? Character { get; set; }
    public Camera? Camera { get; set; }
    /// <summary>Slid sideways to stand where the screen keeps the hero's placeholder.</summary>
    public List<Transform> ObjectsDependentOnScreenResolution { get; } = new();
}
