using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// One primitive of a drawn sprite, in the sprite's unit square (0..1, y up): a rectangle, rounded rectangle
/// (<see cref="CornerRadius"/> as a fraction of its height), ellipse, or convex polygon (<see cref="Points"/>),
/// with an optional outline (<see cref="OutlineWidth"/> as a fraction of the sprite's height).
/// </summary>
public sealed record SpriteShape(SpriteShape.Kind ShapeKind, Rect Bounds, Color Color)
{
    public enum Kind { Rectangle, RoundedRectangle, Ellipse, Polygon }

    public float CornerRadius { get; init; }
    public Vector2[]? Points { get; init; }
    public Color OutlineColor { get; init; } = Color.Clear;
    public float OutlineWidth { get; init; }

    public static SpriteShape Ellipse(Rect bounds, Color color) => new(Kind.Ellipse, bounds, color);
    public static SpriteShape Box(Rect bounds, Color color, float cornerRadius = 0f) =>
        new(cornerRadius > 0 ? Kind.RoundedRectangle : Kind.Rectangle, bounds, color) { CornerRadius = cornerRadius };
    public static SpriteShape Polygon(Color color, params Vector2[] points) =>
        new(Kind.Polygon, default, color) { Points = points };
}
