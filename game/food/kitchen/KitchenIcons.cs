/*
 * Builds the kitchen's sprites from simple shapes laid out in a unit square, with x running right
 * and y running up. Later shapes cover earlier ones, so their order within a sprite matters. Each
 * sprite is created once and shared.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Food.Kitchen;

/// <summary>The kitchen's own drawn pictures: the home, undo and done marks and the clock of the countdown.</summary>
public static class KitchenIcons
{
    /// <summary>
    /// Both colours must stay above the sprites: static fields are initialised in textual order,
    /// and a sprite placed earlier would be built from an unset colour.
    /// </summary>
    private static readonly Color Navy = Color.FromBytes(28, 40, 84);
    private static readonly Color White = Color.White;

    public static readonly Sprite Home = new("kitchen-home", 1f,
        SpriteShape.Polygon(White, new Vector2(0.5f, 0.92f), new Vector2(0.95f, 0.5f), new Vector2(0.05f, 0.5f)),
        SpriteShape.Box(new Rect(0.18f, 0.08f, 0.64f, 0.48f), White, 0.08f),
        SpriteShape.Box(new Rect(0.42f, 0.08f, 0.16f, 0.26f), Color.FromBytes(250, 110, 95), 0.2f));

    /// <summary>
    /// The arrow's tip and its shaft share the height 0.62 (0.52 + 0.2 / 2), and the shaft starts
    /// at 0.34, inside the head's edge at 0.38, so no gap shows.
    /// </summary>
    public static readonly Sprite Undo = new("kitchen-undo", 1f,
        SpriteShape.Polygon(Navy, new Vector2(0.06f, 0.62f), new Vector2(0.38f, 0.92f), new Vector2(0.38f, 0.32f)),
        SpriteShape.Box(new Rect(0.34f, 0.52f, 0.44f, 0.2f), Navy),
        SpriteShape.Box(new Rect(0.7f, 0.12f, 0.2f, 0.6f), Navy, 0.3f),
        SpriteShape.Box(new Rect(0.3f, 0.12f, 0.5f, 0.2f), Navy, 0.5f));

    /// <summary>
    /// The two strokes share the edge from (0.38, 0.18) to (0.44, 0.36), which joins them into one
    /// tick.
    /// </summary>
    public static readonly Sprite Done = new("kitchen-done", 1f,
        SpriteShape.Polygon(White, new Vector2(0.08f, 0.5f), new Vector2(0.2f, 0.62f), new Vector2(0.44f, 0.36f), new Vector2(0.38f, 0.18f)),
        SpriteShape.Polygon(White, new Vector2(0.38f, 0.18f), new Vector2(0.44f, 0.36f), new Vector2(0.8f, 0.86f), new Vector2(0.92f, 0.74f)));

    /// <summary>
    /// The white face is inset by 0.09 on each side, leaving the orange rim.
    /// </summary>
    public static readonly Sprite Clock = new("kitchen-clock", 1f,
        SpriteShape.Ellipse(new Rect(0f, 0f, 1f, 1f), Color.FromBytes(240, 130, 40)),
        SpriteShape.Ellipse(new Rect(0.09f, 0.09f, 0.82f, 0.82f), White),
        SpriteShape.Box(new Rect(0.46f, 0.46f, 0.08f, 0.34f), Navy, 0.5f),
        SpriteShape.Box(new Rect(0.46f, 0.46f, 0.28f, 0.08f), Navy, 0.5f),
        SpriteShape.Ellipse(new Rect(0.43f, 0.43f, 0.14f, 0.14f), Navy));

    public static readonly Sprite Missed = new("kitchen-missed", 1f,
        SpriteShape.Ellipse(new Rect(0f, 0f, 1f, 1f), Color.FromBytes(222, 234, 245)),
        SpriteShape.Box(new Rect(0.25f, 0.44f, 0.5f, 0.12f), Color.FromBytes(160, 176, 200), 0.5f));
}
