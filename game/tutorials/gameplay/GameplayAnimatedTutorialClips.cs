using System.Numerics;
using StepHero.Arena.Screens;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;

namespace StepHero.Tutorials.Gameplay;

/// <summary>
/// The two little films of the arena tutorials, played in a loop on a playground of the dialog: for the controls, a
/// hand drags the move stick and the hero walks, then pulls the throw stick and the boomerang flies its arc and comes
/// back; for the dash, with three full bottles, the hand pulls the dash stick and the hero shoots ahead in a splash.
/// </summary>
public static class GameplayAnimatedTutorialClips
{
    public const string MechanicsClipName = "Mechanics";
    public const string DashClipName = "Dash";
    public const float MechanicsLength = 4f;
    public const float DashLength = 3.2f;

    private static readonly Vector2 MoveHome = new(-520, -70);
    private static readonly Vector2 AbilityHome = new(520, -70);
    private static readonly Color Ring = new(1f, 1f, 1f, 0.45f);
    private static readonly Color Bottle = Color.FromBytes(92, 170, 235);

    public static (AnimationClip Mechanics, AnimationClip Dash) Build(RectTransform area)
    {
        // The grass follows the playground's rounded bottom corners; nothing clips it (a mask costs the window half its frame rate).
        var grass = Color.FromBytes(150, 214, 110);
        var floor = UIBlocks.Box("Floor", area, new Vector2(1440, 150), new Vector2(0, -175), grass, 60);
        floor.RaycastTarget = false;
        var floorTop = UIBlocks.Box("FloorTop", area, new Vector2(1440, 80), new Vector2(0, -140), grass);
        floorTop.RaycastTarget = false;
        Stick("MoveStick", area, MoveHome, UIBlocks.Navy, ArenaIcons.Walk);
        Stick("ThrowStick", area, AbilityHome, UIBlocks.Orange, ArenaIcons.Boomerang);
        Stick("DashStick", area, AbilityHome, UIBlocks.SkyDeep, ArenaIcons.Dash);
        var bottles = UIBlocks.FullRect("Bottles", area);
        bottles.AnchorMin = bottles.AnchorMax = new Vector2(0.5f, 0.5f);
        bottles.SizeDelta = new Vector2(300, 110);
        bottles.AnchoredPosition = new Vector2(-520, 170);
        for (int i = 0; i < 3; i++) Picture("Bottle" + i, bottles, ArenaIcons.Dash, new Vector2(90, 90), new Vector2(-100 + i * 100, 0), Bottle);
        Picture("Splash", area, GameplayAnimatedTutorialSprites.Splash, new Vector2(240, 150), new Vector2(200, -30), Color.White);
        Picture("Hero", area, GameplayAnimatedTutorialSprites.Hero, new Vector2(128, 160), new Vector2(-250, -60), Color.White);
        Picture("Boomerang", area, ArenaIcons.Boomerang, new Vector2(96, 96), new Vector2(0, -40), UIBlocks.Orange);
        // The fingertip is the hand's pivot, so its place is where it presses.
        var hand = Picture("Hand", area, GameplayAnimatedTutorialSprites.Hand, new Vector2(136, 170), MoveHome, Color.White);
        hand.Pivot = new Vector2(0.5f, 1f);
        return (Mechanics(), Dash());
    }

    private static AnimationClip Mechanics()
    {
        var clip = new AnimationClip(MechanicsClipName, loop: true) { Length = MechanicsLength };
        Shown(clip, "ThrowStick", true);
        Shown(clip, "DashStick", false);
        Shown(clip, "Bottles", false);
        Shown(clip, "Splash", false);

        // The hand walks the hero with the move stick...
        var dragged = MoveHome + new Vector2(95, 0);
        Key(clip, "Hand", 0f, MoveHome);
        Press(clip, 0.25f, 0.35f);
        Key(clip, "Hand", 0.45f, MoveHome);
        Key(clip, "MoveStick/Knob", 0.45f, Vector2.Zero);
        Key(clip, "Hand", 0.7f, dragged);
        Key(clip, "MoveStick/Knob", 0.7f, dragged - MoveHome);
        Key(clip, "Hand", 1.6f, dragged);
        Key(clip, "MoveStick/Knob", 1.6f, dragged - MoveHome);
        Key(clip, "MoveStick/Knob", 1.75f, Vector2.Zero);
        Key(clip, "Hero", 0.5f, new Vector2(-250, -60));
        Key(clip, "Hero", 1.65f, new Vector2(40, -60));
        Key(clip, "Hero", MechanicsLength, new Vector2(40, -60));
        Waddle(clip, 0.5f, 1.65f);

        // ...then pulls the throw stick up and to the right, and the boomerang goes round and back.
        var aimed = AbilityHome + new Vector2(70, 60);
        Lift(clip, 1.75f, 1.85f);
        Key(clip, "Hand", 1.85f, dragged);
        Key(clip, "Hand", 2.3f, AbilityHome);
        Press(clip, 2.35f, 2.45f);
        Key(clip, "ThrowStick/Knob", 2.5f, Vector2.Zero);
        Key(clip, "Hand", 2.5f, AbilityHome);
        Key(clip, "Hand", 2.8f, aimed);
        Key(clip, "ThrowStick/Knob", 2.8f, aimed - AbilityHome);
        Key(clip, "Hand", 2.95f, aimed);
        Key(clip, "ThrowStick/Knob", 2.95f, aimed - AbilityHome);
        Key(clip, "ThrowStick/Knob", 3.05f, Vector2.Zero);
        Lift(clip, 2.95f, 3.05f);
        Key(clip, "Hand", 3.3f, aimed + new Vector2(40, -60));
        Key(clip, "Hand", MechanicsLength, MoveHome);

        var from = new Vector2(40, -40);
        clip.AddScale("Boomerang", 0f, Vector3.Zero).AddScale("Boomerang", 2.99f, Vector3.Zero).AddScale("Boomerang", 3.05f, Vector3.One)
            .AddScale("Boomerang", 3.85f, Vector3.One).AddScale("Boomerang", 3.9f, Vector3.Zero);
        Key(clip, "Boomerang", 3.0f, from);
        Key(clip, "Boomerang", 3.2f, new Vector2(230, 110));
        Key(clip, "Boomerang", 3.4f, new Vector2(420, 170));
        Key(clip, "Boomerang", 3.6f, new Vector2(330, 60));
        Key(clip, "Boomerang", 3.85f, from);
        Spin(clip, "Boomerang", 3.0f, 3.9f);
        return clip;
    }

    private static AnimationClip Dash()
    {
        var clip = new AnimationClip(DashClipName, loop: true) { Length = DashLength };
        Shown(clip, "ThrowStick", false);
        Shown(clip, "DashStick", true);
        clip.AddScale("Boomerang", 0f, Vector3.Zero);

        var dragged = AbilityHome + new Vector2(95, 0);
        Key(clip, "Hand", 0f, AbilityHome);
        Press(clip, 0.25f, 0.35f);
        Key(clip, "DashStick/Knob", 0.4f, Vector2.Zero);
        Key(clip, "Hand", 0.4f, AbilityHome);
        Key(clip, "Hand", 0.8f, dragged);
        Key(clip, "DashStick/Knob", 0.8f, dragged - AbilityHome);
        Key(clip, "Hand", 1.25f, dragged);
        Key(clip, "DashStick/Knob", 1.25f, dragged - AbilityHome);
        Key(clip, "DashStick/Knob", 1.33f, Vector2.Zero);
        Lift(clip, 1.25f, 1.33f);
        Key(clip, "Hand", 1.6f, dragged + new Vector2(30, -50));
        Key(clip, "Hand", DashLength, AbilityHome);

        // The full bottles pay for the dash and fill again before the next round.
        clip.AddScale("Bottles", 0f, Vector3.One).AddScale("Bottles", 1.1f, Vector3.One).AddScale("Bottles", 1.2f, new Vector3(1.25f))
            .AddScale("Bottles", 1.33f, Vector3.Zero).AddScale("Bottles", 2.6f, Vector3.Zero).AddScale("Bottles", 2.8f, Vector3.One);

        Key(clip, "Hero", 0f, new Vector2(-300, -60));
        Key(clip, "Hero", 1.33f, new Vector2(-300, -60));
        Key(clip, "Hero", 1.6f, new Vector2(200, -60));
        Key(clip, "Hero", 2.3f, new Vector2(200, -60));
        Key(clip, "Hero", 3.1f, new Vector2(-300, -60));
        clip.AddRotation("Hero", 1.33f, Vector3.Zero).AddRotation("Hero", 1.4f, new Vector3(0, 0, -18))
            .AddRotation("Hero", 1.6f, new Vector3(0, 0, -18)).AddRotation("Hero", 1.7f, Vector3.Zero);
        Waddle(clip, 2.3f, 3.1f);

        clip.AddScale("Splash", 0f, Vector3.Zero).AddScale("Splash", 1.45f, Vector3.Zero).AddScale("Splash", 1.75f, new Vector3(1.2f))
            .AddScale("Splash", 2.2f, Vector3.Zero);
        Key(clip, "Splash", 0f, new Vector2(200, -20));
        return clip;
    }

    // A stick as the arena draws it: a soft ring and a knob with the ability's picture.
    private static void Stick(string name, RectTransform area, Vector2 at, Color knobColor, string icon)
    {
        var ring = UIBlocks.Box(name, area, new Vector2(230, 230), at, Ring);
        ring.Shape = ImageShape.Circle;
        ring.OutlineColor = Color.White;
        ring.OutlineWidth = 8;
        ring.RaycastTarget = false;
        var knob = UIBlocks.Box("Knob", ring.Transform, new Vector2(120, 120), Vector2.Zero, knobColor);
        knob.Shape = ImageShape.Circle;
        knob.OutlineColor = Color.White;
        knob.OutlineWidth = 6;
        knob.RaycastTarget = false;
        Picture("Icon", knob.RectTransform, icon, new Vector2(70, 70), Vector2.Zero, Color.White);
    }

    private static RectTransform Picture(string name, RectTransform parent, string sprite, Vector2 size, Vector2 at, Color color)
    {
        var image = UIBlocks.Box(name, parent, size, at, color);
        image.Shape = ImageShape.Sprite;
        image.SpriteId = sprite;
        image.RaycastTarget = false;
        return image.RectTransform;
    }

    private static void Key(AnimationClip clip, string path, float time, Vector2 at) => clip.AddPosition(path, time, new Vector3(at, 0));

    private static void Shown(AnimationClip clip, string path, bool shown) => clip.AddScale(path, 0f, shown ? Vector3.One : Vector3.Zero);

    // The hand squeezes a little as it presses and lets go.
    private static void Press(AnimationClip clip, float from, float to) =>
        clip.AddScale("Hand", from, Vector3.One).AddScale("Hand", to, new Vector3(0.88f));

    private static void Lift(AnimationClip clip, float from, float to) =>
        clip.AddScale("Hand", from, new Vector3(0.88f)).AddScale("Hand", to, Vector3.One);

    private static void Waddle(AnimationClip clip, float from, float to)
    {
        int steps = (int)((to - from) / 0.15f);
        for (int i = 0; i <= steps; i++) clip.AddRotation("Hero", from + i * (to - from) / steps, new Vector3(0, 0, i % 2 == 0 ? 6 : -6));
        clip.AddRotation("Hero", to + 0.05f, Vector3.Zero);
    }

    // Keys a third of a turn apart, so the blend between them always turns the same way.
    private static void Spin(AnimationClip clip, string path, float from, float to)
    {
        int steps = (int)((to - from) / 0.05f);
        for (int i = 0; i <= steps; i++) clip.AddRotation(path, from + i * (to - from) / steps, new Vector3(0, 0, -120 * i));
    }
}
