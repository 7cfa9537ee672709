/*
 * Builds each home picture from ellipses, boxes and polygons and registers it in the sprite
 * library under a string id. Register is the entry point and passes through a run-once gate to
 * RegisterOnce, which describes the shapes in fractions of the picture, measured from the top
 * left. The helpers R and P flip these to the sprites' upward y before Add hands them over.
 * Register has to run before a screen shows one of these ids.
 */
using StepHero.Framework.Extensions;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Home.Kit;

/// <summary>The home screens' button pictures, drawn from primitives, so a child who cannot read knows each button.</summary>
public static class HomeIcons
{
    /// <summary>
    /// These ids are what HomeLayout.IconButton and HomeLayout.Icon take as their picture; a new
    /// one also needs its own Add call in RegisterOnce.
    /// </summary>
    public const string Play = "home.play";
    public const string Kitchen = "home.kitchen";
    public const string Room = "home.room";
    public const string Wardrobe = "home.wardrobe";
    public const string PrizeMachine = "home.prize";
    public const string Settings = "home.settings";
    public const string Login = "home.login";
    public const string Steps = "home.steps";
    public const string Moon = "home.moon";
    public const string Tick = "home.tick";
    public const string Skip = "home.skip";

    private static readonly Color White = Color.White;
    private static readonly Color Navy = Color.FromBytes(28, 40, 84);


    /// <summary>
    /// Static like the sprite library calls it guards, so repeated calls to Register share one
    /// gate.
    /// </summary>
    private static readonly RunOnce Registration = new();

    public static void Register() => Registration.Run(RegisterOnce);

    private static void RegisterOnce()
    {
        // A triangle pointing right: its tip lies at x = 0.95, halfway up.
        Add(Play, 1f, SpriteShape.Polygon(White, P(0.2f, 0.05f), P(0.95f, 0.5f), P(0.2f, 0.95f)));
        // A plate with a fork beside it.
        Add(Kitchen, 1f,
            SpriteShape.Ellipse(R(0.22f, 0.1f, 0.78f, 0.8f), White),
            SpriteShape.Ellipse(R(0.36f, 0.25f, 0.5f, 0.5f), Color.FromBytes(255, 226, 180)),
            SpriteShape.Box(R(0.02f, 0.1f, 0.1f, 0.8f), White, 0.05f));
        // A bed: headboard, mattress and pillow.
        Add(Room, 1.3f,
            SpriteShape.Box(R(0f, 0.15f, 0.14f, 0.8f), White, 0.05f),
            SpriteShape.Box(R(0f, 0.45f, 1f, 0.3f), White, 0.08f),
            SpriteShape.Ellipse(R(0.18f, 0.3f, 0.3f, 0.2f), White));
        // A T-shirt.
        Add(Wardrobe, 1.2f,
            SpriteShape.Polygon(White, P(0.3f, 0.05f), P(0.7f, 0.05f), P(1f, 0.3f), P(0.85f, 0.5f),
                P(0.75f, 0.42f), P(0.75f, 0.95f), P(0.25f, 0.95f), P(0.25f, 0.42f), P(0.15f, 0.5f), P(0f, 0.3f)));
        // A gift box with its ribbon.
        Add(PrizeMachine, 1f,
            SpriteShape.Box(R(0.05f, 0.3f, 0.9f, 0.65f), White, 0.06f),
            SpriteShape.Box(R(0f, 0.18f, 1f, 0.2f), White, 0.06f),
            SpriteShape.Box(R(0.43f, 0.18f, 0.14f, 0.77f), Color.FromBytes(250, 110, 95)),
            SpriteShape.Ellipse(R(0.2f, 0f, 0.3f, 0.22f), White),
            SpriteShape.Ellipse(R(0.5f, 0f, 0.3f, 0.22f), White));
        // A cog: a ring of teeth round a disc with a hole.
        var cog = new List<SpriteShape>();
        // Eight round teeth stand 45 degrees apart on a circle of radius 0.4 about the centre: i =
        // 0 puts one at (0.9, 0.5), i = 2 at (0.5, 0.9).
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float cx = 0.5f + 0.4f * MathF.Cos(a), cy = 0.5f + 0.4f * MathF.Sin(a);
            cog.Add(SpriteShape.Ellipse(R(cx - 0.11f, cy - 0.11f, 0.22f, 0.22f), White));
        }
        // With radius 0.38 this disc covers the teeth's inner halves, and each still sticks out to
        // 0.51 from the centre.
        cog.Add(SpriteShape.Ellipse(R(0.12f, 0.12f, 0.76f, 0.76f), White));
        // The hole is a blue disc painted on top, not a cut-out, so it has to come last and passes
        // for a hole only on a matching button colour.
        cog.Add(SpriteShape.Ellipse(R(0.34f, 0.34f, 0.32f, 0.32f), Color.FromBytes(92, 170, 235)));
        Add(Settings, 1f, cog.ToArray());
        // A grown-up's head and shoulders: the parent signs in here.
        Add(Login, 1f,
            SpriteShape.Ellipse(R(0.3f, 0.02f, 0.4f, 0.4f), White),
            SpriteShape.Ellipse(R(0.1f, 0.48f, 0.8f, 0.8f), White));
        // Two footprints.
        Add(Steps, 1f,
            SpriteShape.Ellipse(R(0.05f, 0.3f, 0.35f, 0.55f), Navy),
            SpriteShape.Ellipse(R(0.1f, 0.12f, 0.25f, 0.16f), Navy),
            SpriteShape.Ellipse(R(0.55f, 0.1f, 0.35f, 0.55f), Navy),
            SpriteShape.Ellipse(R(0.6f, 0.68f, 0.25f, 0.16f), Navy));
        // A crescent made by covering: the dark disc lies over the upper right of the yellow one
        // and leaves its left and lower edge showing. Swapping the two shapes would hide the
        // effect.
        Add(Moon, 1f,
            SpriteShape.Ellipse(R(0.05f, 0.05f, 0.9f, 0.9f), Color.FromBytes(255, 226, 120)),
            SpriteShape.Ellipse(R(0.3f, -0.05f, 0.8f, 0.8f), Color.FromBytes(24, 32, 72)));
        // The points go round the outline in order: down the short arm to the inner elbow at (0.4,
        // 0.6), up to the tip, then back through the outer elbow at (0.4, 0.88).
        Add(Tick, 1f,
            SpriteShape.Polygon(White, P(0.05f, 0.55f), P(0.2f, 0.4f), P(0.4f, 0.6f), P(0.8f, 0.15f),
                P(0.95f, 0.3f), P(0.4f, 0.88f)));
        // Fast forward: two triangles.
        Add(Skip, 1.4f,
            SpriteShape.Polygon(White, P(0f, 0.1f), P(0.5f, 0.5f), P(0f, 0.9f)),
            SpriteShape.Polygon(White, P(0.5f, 0.1f), P(1f, 0.5f), P(0.5f, 0.9f)));
    }

    // Shapes are written top-down as a page reads; sprites draw with y up.
    private static Rect R(float x, float y, float w, float h) => new(x, 1f - y - h, w, h);

    /// <summary>
    /// Flips a point only; R also subtracts the height, because a rectangle's origin moves from its
    /// top edge to its bottom one. P(0.2, 0.05) becomes (0.2, 0.95).
    /// </summary>
    private static Vector2 P(float x, float y) => new(x, 1f - y);

    private static void Add(string id, float aspect, params SpriteShape[] shapes) => SpriteLibrary.Register(new Sprite(id, aspect, shapes));
}
