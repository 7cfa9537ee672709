/*
 * Builds the overlay's hand and sparkle once, as static sprites made of simple shapes in a unit
 * square, where later shapes cover earlier ones.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Tutorials.Overlay;

/// <summary>The overlay's drawn pictures: a pointing hand (finger up) and a sparkle.</summary>
public static class TutorialSprites
{
    /// <summary>
    /// The colours must stay above the sprites: static fields are initialized in textual order, and
    /// the sprites read them.
    /// </summary>
    public static readonly Color Skin = Color.FromBytes(255, 214, 170);
    public static readonly Color Outline = Color.FromBytes(28, 40, 84);
    public static readonly Color Spark = Color.FromBytes(255, 220, 80);

    /// <summary>
    /// R flips y, so the finger box at y 0 with height 0.62 gets 1 - 0 - 0.62 = 0.38 and reaches
    /// the top edge at 1.
    /// </summary>
    public static readonly Sprite Hand = new("tutorial.hand", 0.8f,
        // Outline first, the skin over it a little inside.
        SpriteShape.Box(R(0.3f, 0f, 0.26f, 0.62f), Outline, 0.13f),
        SpriteShape.Box(R(0.1f, 0.38f, 0.84f, 0.62f), Outline, 0.22f),
        SpriteShape.Ellipse(R(0f, 0.4f, 0.3f, 0.34f), Outline),
        SpriteShape.Box(R(0.35f, 0.04f, 0.16f, 0.6f), Skin, 0.08f),
        SpriteShape.Box(R(0.15f, 0.43f, 0.74f, 0.52f), Skin, 0.18f),
        SpriteShape.Ellipse(R(0.05f, 0.45f, 0.22f, 0.25f), Skin));

    public static readonly Sprite Sparkle = new("tutorial.sparkle", 1f, SparkleShapes());

    private static SpriteShape[] SparkleShapes()
    {
        var shapes = new SpriteShape[9];
        for (int i = 0; i < 8; i++)
        {
            // Eight dots stand 45 degrees apart; even ones are larger and farther out. Dot 0 is
            // centred at (0.9, 0.5) and spans x from 0.84 to 0.96, inside the square.
            float a = i * MathF.PI / 4f;
            float r = i % 2 == 0 ? 0.4f : 0.3f, d = i % 2 == 0 ? 0.12f : 0.08f;
            float cx = 0.5f + r * MathF.Cos(a), cy = 0.5f + r * MathF.Sin(a);
            shapes[i] = SpriteShape.Ellipse(new Rect(cx - d / 2, cy - d / 2, d, d), Spark);
        }
        shapes[8] = SpriteShape.Ellipse(new Rect(0.38f, 0.38f, 0.24f, 0.24f), Color.White);
        return shapes;
    }

    // Written top-down as a page reads; sprites draw with y up.
    private static Rect R(float x, float y, float w, float h) => new(x, 1f - y - h, w, h);
}
