using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>A graphic found under a screen point, with the sorting of the canvas it was drawn in.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Vector2 ScreenPosition, int SortingLayer, int SortingOrder)
{
    public bool IsValid => GameObject != null;
}
