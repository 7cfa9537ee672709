using StepHero.Framework.Extensions;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Tutorials.Gameplay;

/// <summary>The pictures of the arena tutorials' little films, drawn from primitives: a pointing hand, the hero, a water splash.</summary>
public static class GameplayAnimatedTutorialSprites
{
    public const string Hand = "tutorial.arena.hand";
    public const string Hero = "tutorial.arena.hero";
    public const string Splash = "tutorial.arena.splash";

    private static readonly Color Skin = Color.FromBytes(255, 214, 170);
    private static readonly Color SkinShade = Color.FromBytes(226, 170, 120);
    private static readonly Color Navy = Color.FromBytes(28, 40, 84);
    private static readonly Color Shirt = Color.FromBytes(240, 130, 40);
    private static readonly Color Water = Color.FromBytes(92, 170, 235);


    private static readonly RunOnce Registration = new();

    public static void Register() => Registration.Run(RegisterOnce);

    private static void RegisterOnce()
    {
        // A hand pointing up: its fingertip (the top middle) is where it presses.
        Add(Hand, 0.8f,
            SpriteShape.Box(R(0.36f, 0f, 0.28f, 0.6f), SkinShade, 0.14f),
            SpriteShape.Box(R(0.38f, 0.02f, 0.24f, 0.58f), Skin, 0.12f),
            SpriteShape.Ellipse(R(0.12f, 0.42f, 0.76f, 0.56f), SkinShade),
            SpriteShape.Ellipse(R(0.14f, 0.44f, 0.72f, 0.52f), Skin),
            SpriteShape.Ellipse(R(0.02f, 0.5f, 0.28f, 0.22f), Skin));
        // The hero seen from the front: a big head over a round orange body.
        Add(Hero, 0.8f,
            SpriteShape.Ellipse(R(0.12f, 0.45f, 0.76f, 0.55f), Shirt),
            SpriteShape.Ellipse(R(0.14f, 0f, 0.72f, 0.56f), Skin),
            SpriteShape.Ellipse(R(0.32f, 0.22f, 0.1f, 0.12f), Navy),
            SpriteShape.Ellipse(R(0.58f, 0.22f, 0.1f, 0.12f), Navy),
            SpriteShape.Box(R(0.4f, 0.4f, 0.2f, 0.04f), Navy, 0.02f));
        // Three drops flying apart.
        Add(Splash, 1.6f,
            SpriteShape.Ellipse(R(0.02f, 0.4f, 0.26f, 0.5f), Water),
            SpriteShape.Ellipse(R(0.37f, 0.05f, 0.26f, 0.5f), Water),
            SpriteShape.Ellipse(R(0.72f, 0.4f, 0.26f, 0.5f), Water));
    }

    // Written top-down as a page reads; sprites draw with y up.
    private static Rect R(float x, float y, float w, float h) => new(x, 1f - y - h, w, h);

    private static void Add(string id, float aspect, params SpriteShape[] shapes) => SpriteLibrary.Register(new Sprite(id, aspect, shapes));
}
