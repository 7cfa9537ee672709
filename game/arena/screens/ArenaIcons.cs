using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Arena.Screens;

/// <summary>The arena's button pictures, drawn from primitives in white (an image's colour tints them), so a child who cannot read knows each button.</summary>
public static class ArenaIcons
{
    public const string Pause = "arena.pause";
    public const string Home = "arena.home";

    private static readonly Color White = Color.White;

    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        // Two upright bars.
        Add(Pause, 1f,
            SpriteShape.Box(R(0.15f, 0.05f, 0.26f, 0.9f), White, 0.08f),
            SpriteShape.Box(R(0.59f, 0.05f, 0.26f, 0.9f), White, 0.08f));
        // A little house: roof, walls and a door in the button's colour showing through.
        Add(Home, 1f,
            SpriteShape.Polygon(White, P(0.5f, 0.02f), P(1f, 0.48f), P(0f, 0.48f)),
            SpriteShape.Box(R(0.14f, 0.42f, 0.72f, 0.54f), White, 0.06f),
            SpriteShape.Box(R(0.41f, 0.62f, 0.18f, 0.34f), Color.FromBytes(250, 110, 95), 0.04f));
    }

    // Shapes are written top-down as a page reads; sprites draw with y up.
    private static Rect R(float x, float y, float w, float h) => new(x, 1f - y - h, w, h);

    private static Vector2 P(float x, float y) => new(x, 1f - y);

    private static void Add(string id, float aspect, params SpriteShape[] shapes) => SpriteLibrary.Register(new Sprite(id, aspect, shapes));
}
