/*
 * Draws the two ribbon pictures from simple shapes and registers them in SpriteLibrary under the
 * ids that the screen builder passes to its icons. Register must run before those ids are used,
 * and repeated calls register only once. Shape coordinates are fractions of the picture's width
 * and height.
 */
using StepHero.Framework.Extensions;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Arena.Results;

/// <summary>The ribbons' pictures, three times as wide as high: gold stars for a victory, a soft cloud for a defeat.</summary>
internal static class ResultIcons
{
    public const string Stars = "result.stars";
    public const string Cloud = "result.cloud";
    private const float Aspect = 3f;


    private static readonly RunOnce Registration = new();

    public static void Register() => Registration.Run(RegisterOnce);

    private static void RegisterOnce()
    {
        var gold = Color.FromBytes(255, 236, 120);
        var white = Color.White;
        var stars = new List<SpriteShape>();
        AddStar(stars, 0.17f, 0.45f, 0.32f, white);
        AddStar(stars, 0.83f, 0.45f, 0.32f, white);
        AddStar(stars, 0.5f, 0.5f, 0.48f, white);
        // Comes after the larger white star on the same centre, so a white rim stays visible round
        // the gold.
        AddStar(stars, 0.5f, 0.5f, 0.36f, gold);
        SpriteLibrary.Register(new Sprite(Stars, Aspect, stars.ToArray()));
        SpriteLibrary.Register(new Sprite(Cloud, Aspect,
            SpriteShape.Ellipse(new Rect(0.36f, 0.12f, 0.28f, 0.8f), white),
            SpriteShape.Ellipse(new Rect(0.24f, 0.12f, 0.2f, 0.56f), white),
            SpriteShape.Ellipse(new Rect(0.56f, 0.12f, 0.2f, 0.56f), white),
            SpriteShape.Box(new Rect(0.3f, 0.12f, 0.4f, 0.28f), white, 0.5f)));
    }

    // A five-pointed star as a pentagon with five triangular tips (every polygon shape must be convex).
    private static void AddStar(List<SpriteShape> shapes, float cx, float cy, float radius, Color color)
    {
        var inner = new Vector2[5];
        // The inner corners lie halfway between the tips: corner 0 is at 126 degrees, tip 0 at 90
        // and corner 4 at 54, so tip i joins corners i - 1 and i.
        for (int i = 0; i < 5; i++) inner[i] = Point(cx, cy, radius * 0.4f, MathF.PI / 2 + MathF.Tau * (i + 0.5f) / 5);
        shapes.Add(SpriteShape.Polygon(color, inner));
        for (int i = 0; i < 5; i++)
            shapes.Add(SpriteShape.Polygon(color, inner[(i + 4) % 5], Point(cx, cy, radius, MathF.PI / 2 + MathF.Tau * i / 5), inner[i]));
    }

    /// <summary>
    /// Dividing x by the aspect keeps the star from stretching: a radius of 0.48 is 0.16 of the
    /// width, which equals 0.48 of the height.
    /// </summary>
    private static Vector2 Point(float cx, float cy, float radius, float angle) =>
        new(cx + MathF.Cos(angle) * radius / Aspect, cy + MathF.Sin(angle) * radius);
}
