using StepHero.Framework.Extensions;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Arena.Hud;

/// <summary>The off-screen pointers' pictures, drawn from primitives: the arrow, a crate, a pile of coins.</summary>
public static class OffScreenTargetIcons
{
    public const string Arrow = "arena.pointer.arrow";
    public const string Crate = "arena.pointer.crate";
    public const string CoinPile = "arena.pointer.coinpile";
    public const string Marker = "arena.pointer.marker";

    private static readonly Color Gold = Color.FromBytes(255, 200, 40);
    private static readonly Color Rim = Color.FromBytes(214, 140, 20);
    private static readonly Color Wood = Color.FromBytes(196, 128, 64);
    private static readonly Color Plank = Color.FromBytes(140, 84, 40);


    private static readonly RunOnce Registration = new();

    public static void Register() => Registration.Run(RegisterOnce);

    private static void RegisterOnce()
    {
        // A round badge with a tip on top: the tip is what turns toward the target.
        Add(Arrow, 1f,
            SpriteShape.Polygon(Color.White, P(0.5f, 0f), P(0.68f, 0.2f), P(0.32f, 0.2f)),
            SpriteShape.Ellipse(R(0.1f, 0.14f, 0.8f, 0.8f), Color.White));
        Add(Crate, 1f,
            SpriteShape.Box(R(0.1f, 0.1f, 0.8f, 0.8f), Plank, 0.06f),
            SpriteShape.Box(R(0.18f, 0.18f, 0.64f, 0.64f), Wood, 0.04f),
            SpriteShape.Polygon(Plank, P(0.18f, 0.28f), P(0.28f, 0.18f), P(0.82f, 0.72f), P(0.72f, 0.82f)));
        Add(CoinPile, 1f,
            SpriteShape.Ellipse(R(0.05f, 0.45f, 0.5f, 0.5f), Rim),
            SpriteShape.Ellipse(R(0.1f, 0.5f, 0.4f, 0.4f), Gold),
            SpriteShape.Ellipse(R(0.45f, 0.45f, 0.5f, 0.5f), Rim),
            SpriteShape.Ellipse(R(0.5f, 0.5f, 0.4f, 0.4f), Gold),
            SpriteShape.Ellipse(R(0.25f, 0.08f, 0.5f, 0.5f), Rim),
            SpriteShape.Ellipse(R(0.3f, 0.13f, 0.4f, 0.4f), Gold));
        // Points down at the target from above it.
        Add(Marker, 1f, SpriteShape.Polygon(Color.White, P(0.1f, 0.1f), P(0.9f, 0.1f), P(0.5f, 0.9f)));
    }

    // Written top-down as a page reads; sprites draw with y up.
    private static Rect R(float x, float y, float w, float h) => new(x, 1f - y - h, w, h);

    private static Vector2 P(float x, float y) => new(x, 1f - y);

    private static void Add(string id, float aspect, params SpriteShape[] shapes) => SpriteLibrary.Register(new Sprite(id, aspect, shapes));
}
