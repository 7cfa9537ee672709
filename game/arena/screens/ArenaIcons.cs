using StepHero.Framework.Extensions;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Arena.Screens;

/// <summary>The arena's button pictures, drawn from primitives in white (an image's colour tints them), so a child who cannot read knows each button.</summary>
public static class ArenaIcons
{
    public const string Pause = "arena.pause";
    public const string Home = "arena.home";
    public const string Boomerang = "arena.boomerang";
    public const string Dash = "arena.dash";
    public const string Walk = "arena.walk";
    public const string Go = "arena.go";

    private static readonly Color White = Color.White;


    private static readonly RunOnce Registration = new();

    public static void Register() => Registration.Run(RegisterOnce);

    private static void RegisterOnce()
    {
        // Two upright bars.
        Add(Pause, 1f,
            SpriteShape.Box(R(0.15f, 0.05f, 0.26f, 0.9f), White, 0.08f),
            SpriteShape.Box(R(0.59f, 0.05f, 0.26f, 0.9f), White, 0.08f));
        // A little house: roof, walls and a door in the button's colour showing through.
        Add(Home, 1f,
            SpriteShape.Polygon(White, P(0.5f, 0.02f), P(1f, 0.48f), P(0f, 0.48f)),
            SpriteShape.Box(R(0.14f, 0.42f, 0.72f, 0.54f), White, 0.06f),
            SpriteShape.Box(R(0.41f, 0.62f, 0.18f, 0.34f), Color.FromBytes(250, 110, 95), 0.04f));
        // A bent boomerang: two arms meeting at a rounded elbow.
        Add(Boomerang, 1f,
            SpriteShape.Polygon(White, P(0.08f, 0.18f), P(0.3f, 0.1f), P(0.62f, 0.62f), P(0.5f, 0.78f)),
            SpriteShape.Polygon(White, P(0.5f, 0.78f), P(0.62f, 0.62f), P(0.92f, 0.36f), P(0.96f, 0.58f)),
            SpriteShape.Ellipse(R(0.45f, 0.58f, 0.2f, 0.22f), White));
        // A water drop with a spark: the dash.
        Add(Dash, 1f,
            SpriteShape.Polygon(White, P(0.42f, 0.02f), P(0.7f, 0.45f), P(0.14f, 0.45f)),
            SpriteShape.Ellipse(R(0.12f, 0.3f, 0.6f, 0.62f), White),
            SpriteShape.Polygon(White, P(0.82f, 0.1f), P(0.9f, 0.26f), P(0.76f, 0.26f)));
        // Four arrows out of a dot: walking any way.
        Add(Walk, 1f,
            SpriteShape.Ellipse(R(0.38f, 0.38f, 0.24f, 0.24f), White),
            SpriteShape.Polygon(White, P(0.5f, 0f), P(0.66f, 0.22f), P(0.34f, 0.22f)),
            SpriteShape.Polygon(White, P(0.5f, 1f), P(0.34f, 0.78f), P(0.66f, 0.78f)),
            SpriteShape.Polygon(White, P(0f, 0.5f), P(0.22f, 0.34f), P(0.22f, 0.66f)),
            SpriteShape.Polygon(White, P(1f, 0.5f), P(0.78f, 0.66f), P(0.78f, 0.34f)));
        // The GO badge: a bright green rounded plate with a white rim; its word is a label over it.
        Add(Go, 2f,
            SpriteShape.Box(R(0f, 0f, 1f, 1f), White, 0.25f),
            SpriteShape.Box(R(0.03f, 0.06f, 0.94f, 0.88f), Color.FromBytes(102, 196, 92), 0.22f));
    }

    // Shapes are written top-down as a page reads; sprites draw with y up.
    private static Rect R(float x, float y, float w, float h) => new(x, 1f - y - h, w, h);

    private static Vector2 P(float x, float y) => new(x, 1f - y);

    private static void Add(string id, float aspect, params SpriteShape[] shapes) => SpriteLibrary.Register(new Sprite(id, aspect, shapes));
}
