using System.Numerics;

namespace StepHero.Engine.UI;

/// <summary>
/// A source of pointer hits for the event system, such as the canvas UI or a ray cast into the 3D scene. Register
/// one with <see cref="UISystem.AddRaycaster"/>; the event system asks them by <see cref="SortOrder"/> (lower
/// first, equal ones in the order they were added) and the first that hits decides the pointer's target.
/// Main thread only.
/// </summary>
public interface IPointerRaycaster
{
    /// <summary>The canvas UI, drawn over everything, is 0; casters into the scene behind it go after (higher).</summary>
    int SortOrder { get; }

    /// <summary>The top-most hit under the screen point (pixels from the bottom-left); false when nothing is hit.</summary>
    bool Raycast(Vector2 screenPoint, out PointerRaycastHit result);
}
