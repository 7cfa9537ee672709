using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Home.Kit;

/// <summary>The home screens' button pictures, drawn from primitives, so a child who cannot read knows each button.</summary>
public static class HomeIcons
{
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

    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        Add(Play, 1f, SpriteShape.Polygon(White, new Vector2(0.2f, 0.05f), new Vector2(0.95f, 0.5f), new Vector2(0.2f, 0.95f)));
        // A plate with a fork beside it.
        Add(Kitchen, 1f,
            SpriteShape.Ellipse(new Rect(0.22f, 0.1f, 0.78f, 0.8f), White),
            SpriteShape.Ellipse(new Rect(0.36f, 0.25f, 0.5f, 0.5f), Color.FromBytes(255, 226, 180)),
            SpriteShape.Box(new Rect(0.02f, 0.1f, 0.1f, 0.8f), White, 0.05f));
        // A bed: headboard, mattress and pillow.
        Add(Room, 1.3f,
            SpriteShape.Box(new Rect(0f, 0.15f, 0.14f, 0.8f), White, 0.05f),
            SpriteShape.Box(new Rect(0f, 0.45f, 1f, 0.3f), White, 0.08f),
            SpriteShape.Ellipse(new Rect(0.18f, 0.3f, 0.3f, 0.2f), White));
        // A T-shirt.
        Add(Wardrobe, 1.2f,
            SpriteShape.Polygon(White, new Vector2(0.3f, 0.05f), new Vector2(0.7f, 0.05f), new Vector2(1f, 0.3f), new Vector2(0.85f, 0.5f),
                new Vector2(0.75f, 0.42f), new Vector2(0.75f, 0.95f), new Vector2(0.25f, 0.95f), new Vector2(0.25f, 0.42f), new Vector2(0.15f, 0.5f), new Vector2(0f, 0.3f)));
        // A gift box with its ribbon.
        Add(PrizeMachine, 1f,
            SpriteShape.Box(new Rect(0.05f, 0.3f, 0.9f, 0.65f), White, 0.06f),
            SpriteShape.Box(new Rect(0f, 0.18f, 1f, 0.2f), White, 0.06f),
            SpriteShape.Box(new Rect(0.43f, 0.18f, 0.14f, 0.77f), Color.FromBytes(250, 110, 95)),
            SpriteShape.Ellipse(new Rect(0.2f, 0f, 0.3f, 0.22f), White),
            SpriteShape.Ellipse(new Rect(0.5f, 0f, 0.3f, 0.22f), White));
        // A cog: a ring of teeth round a disc with a hole.
        var cog = new List<SpriteShape>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float cx = 0.5f + 0.4f * MathF.Cos(a), cy = 0.5f + 0.4f * MathF.Sin(a);
            cog.Add(SpriteShape.Ellipse(new Rect(cx - 0.11f, cy - 0.11f, 0.22f, 0.22f), White));
        }
        cog.Add(SpriteShape.Ellipse(new Rect(0.12f, 0.12f, 0.76f, 0.76f), White));
        cog.Add(SpriteShape.Ellipse(new Rect(0.34f, 0.34f, 0.32f, 0.32f), Color.FromBytes(92, 170, 235)));
        Add(Settings, 1f, cog.ToArray());
        // A grown-up's head and shoulders: the parent signs in here.
        Add(Login, 1f,
            SpriteShape.Ellipse(new Rect(0.3f, 0.02f, 0.4f, 0.4f), White),
            SpriteShape.Ellipse(new Rect(0.1f, 0.48f, 0.8f, 0.8f), White));
        // Two footprints.
        Add(Steps, 1f,
            SpriteShape.Ellipse(new Rect(0.05f, 0.3f, 0.35f, 0.55f), Navy),
            SpriteShape.Ellipse(new Rect(0.1f, 0.12f, 0.25f, 0.16f), Navy),
            SpriteShape.Ellipse(new Rect(0.55f, 0.1f, 0.35f, 0.55f), Navy),
            SpriteShape.Ellipse(new Rect(0.6f, 0.68f, 0.25f, 0.16f), Navy));
        Add(Moon, 1f,
            SpriteShape.Ellipse(new Rect(0.05f, 0.05f, 0.9f, 0.9f), Color.FromBytes(255, 226, 120)),
            SpriteShape.Ellipse(new Rect(0.3f, -0.05f, 0.8f, 0.8f), Color.FromBytes(24, 32, 72)));
        Add(Tick, 1f,
            SpriteShape.Polygon(White, new Vector2(0.05f, 0.55f), new Vector2(0.2f, 0.4f), new Vector2(0.4f, 0.6f), new Vector2(0.8f, 0.15f),
                new Vector2(0.95f, 0.3f), new Vector2(0.4f, 0.88f)));
        // Fast forward: two triangles.
        Add(Skip, 1.4f,
            SpriteShape.Polygon(White, new Vector2(0f, 0.1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.9f)),
            SpriteShape.Polygon(White, new Vector2(0.5f, 0.1f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.9f)));
    }

    private static void Add(string id, float aspect, params SpriteShape[] shapes) => SpriteLibrary.Register(new Sprite(id, aspect, shapes));
}
