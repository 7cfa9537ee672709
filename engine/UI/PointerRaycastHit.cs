using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// An object found under a screen point: a UI graphic with the sorting of the canvas it was drawn in, or (with no
/// graphic) an object in the scene hit by another raycaster, at <paramref name="Distance"/> from the camera.
/// </summary>
public readonly record struct PointerRaycastHit(GameObject GameObject, Graphic? Graphic, Vector2 ScreenPosition, int SortingLayer, int SortingOrder, float Distance = 0f)
{
    public bool IsValid => GameObject != null;
}
