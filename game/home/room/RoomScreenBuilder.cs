/*
 * Builds the room screen's object tree and assigns its parts to a RoomScreen, which later attaches
 * its click handlers, switches between day and night parts and starts the dimming. Build registers
 * the sprites, then adds the tap area, the round buttons, the wake-up panel, the dimmer and the
 * input blocker. The tree is left in its day state, with the panel and blocker off and the dimmer
 * clear, until RoomScreen.Init applies the view model's values.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Widgets;

namespace StepHero.Home.Room;

/// <summary>The room screen's prototype at the reference resolution 2340 × 1080: see-through over the 3D room.</summary>
public static class RoomScreenBuilder
{
    public const string BackIcon = "room.back";
    public const string ShirtIcon = "room.shirt";
    public const string MoonIcon = "room.moon";
    public const float ButtonSize = 170f;
    private static readonly Color Night = Color.FromBytes(24, 32, 72);

    public static GameObject Build(Transform? parent)
    {
        // The images below refer to their sprites by id alone, so the ids have to be in the
        // library before they are looked up.
        RegisterIcons();
        var go = GameObject.CreateWith<RectTransform>("RoomScreen", parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        var screen = go.AddComponent<RoomScreen>();
        var t = go.Transform;

        // A wide tap area over the hero in the middle of the room.
        var hero = UIBlocks.Box("CharacterInteractionButton", t, new Vector2(520, 760), new Vector2(180, -60), Color.Clear);
        // The box is invisible yet keeps its raycast target, unlike the decorative images, because
        // it has to receive the tap.
        screen.CharacterInteractionButton = hero.GameObject.AddComponent<UIButton>();

        screen.BackButton = RoundButton("BackButton", t, new Vector2(0, 1), new Vector2(60, -60), UIBlocks.Coral, BackIcon);
        screen.CustomizeButton = RoundButton("CustomizeButton", t, new Vector2(1, 1), new Vector2(-60, -60), UIBlocks.Yellow, ShirtIcon);

        var wake = UIBlocks.Box("WakeUpView", t, new Vector2(760, 190), new Vector2(0, 70), Color.White, 190 / 4f);
        var wakeRect = (RectTransform)wake.Transform;
        // Anchor and pivot both move to the bottom centre, which ties the panel to the lower edge
        // whatever the screen's height.
        wakeRect.AnchorMin = wakeRect.AnchorMax = new Vector2(0.5f, 0);
        wakeRect.Pivot = new Vector2(0.5f, 0);
        wake.ShadowColor = new Color(0.05f, 0.08f, 0.2f, 0.35f);
        wake.ShadowOffset = new Vector2(0, -8);
        wake.ShadowSoftness = 18;
        wake.RaycastTarget = false;
        var moon = UIBlocks.Box("Moon", wake.Transform, new Vector2(130, 130), new Vector2(-260, 0), Color.White);
        moon.Shape = ImageShape.Sprite;
        moon.SpriteId = MoonIcon;
        moon.RaycastTarget = false;
        screen.WakeUpTimerLabel = UIBlocks.Label("WakeUpTimer", wake.Transform, "", 72, new Vector2(520, 150), new Vector2(60, 0), UIBlocks.Navy);
        screen.WakeUpViewRoot = wake.GameObject;
        // RoomScreen switches this root on when the day elements go inactive, and off again by
        // day.
        wake.GameObject.SetActive(false);

        var dim = UIBlocks.Backdrop("Dimmer", t, Night);
        // Fully clear and out of raycasts, the full-screen backdrop neither tints the room nor
        // takes taps meant for the buttons.
        dim.Alpha = 0f;
        dim.RaycastTarget = false;
        // RoomScreen reaches this same image through the dimmer, setting its alpha to 1 when the
        // screen must start dark.
        screen.Dimmer = dim.GameObject.AddComponent<UIEntityDimmer>(d => d.DimmingImage = dim);

        var blocker = UIBlocks.FullRect("InputBlocker", t);
        // A clear image lets the blocker cover the screen unseen; it starts switched off, or it
        // would lie over the buttons.
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        blocker.GameObject.SetActive(false);
        screen.InputBlocker = blocker;
        return go;
    }

    private static UIButton RoundButton(string name, Transform parent, Vector2 corner, Vector2 offset, Color color, string icon)
    {
        var face = UIBlocks.Box(name, parent, new Vector2(ButtonSize, ButtonSize), offset, color);
        face.Shape = ImageShape.Circle;
        face.OutlineColor = Color.White;
        face.OutlineWidth = 10;
        face.ShadowColor = new Color(0.05f, 0.08f, 0.2f, 0.3f);
        face.ShadowOffset = new Vector2(0, -8);
        face.ShadowSoftness = 14;
        var rt = (RectTransform)face.Transform;
        // With anchor and pivot on the same corner, the offset is the inset from that corner: (0,
        // 1) with (60, -60) puts the button 60 in from the left and 60 down from the top.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = corner;
        // Set again after the anchors and pivot have changed, so that the offset counts from the
        // corner.
        rt.AnchoredPosition = offset;
        var glyph = UIBlocks.Box("Icon", face.Transform, new Vector2(ButtonSize * 0.56f, ButtonSize * 0.56f), Vector2.Zero, Color.White);
        glyph.Shape = ImageShape.Sprite;
        glyph.SpriteId = icon;
        glyph.RaycastTarget = false;
        return face.GameObject.AddComponent<UIButton>(b => b.ResizingTransform = face.Transform);
    }

    private static void RegisterIcons()
    {
        // The three icons are registered together, so finding the back icon means that all are
        // present and a further Build adds nothing.
        if (SpriteLibrary.Find(BackIcon) != null) return;
        var white = Color.White;
        // Shape coordinates are fractions of the sprite: the arrowhead points left at x 0.05, and
        // its shaft runs from 0.42 to 0.95, overlapping the head so that no gap shows.
        SpriteLibrary.Register(new Sprite(BackIcon, 1f,
            SpriteShape.Polygon(white, new Vector2(0.05f, 0.5f), new Vector2(0.5f, 0.92f), new Vector2(0.5f, 0.08f)),
            SpriteShape.Box(new Rect(0.42f, 0.36f, 0.53f, 0.28f), white, 0.1f)));
        // The collar is an ellipse in the customize button's own yellow, so it looks cut out of
        // the shirt; change both colours together.
        SpriteLibrary.Register(new Sprite(ShirtIcon, 1f,
            SpriteShape.Box(new Rect(0.24f, 0.06f, 0.52f, 0.72f), white, 0.08f),
            SpriteShape.Box(new Rect(0.02f, 0.5f, 0.34f, 0.26f), white, 0.08f),
            SpriteShape.Box(new Rect(0.64f, 0.5f, 0.34f, 0.26f), white, 0.08f),
            SpriteShape.Ellipse(new Rect(0.38f, 0.66f, 0.24f, 0.2f), UIBlocks.Yellow)));
        // The crescent is a yellow disc partly covered by a white one, which blends into the
        // wake-up panel only while that panel is white.
        SpriteLibrary.Register(new Sprite(MoonIcon, 1f,
            SpriteShape.Ellipse(new Rect(0.05f, 0.05f, 0.9f, 0.9f), Color.FromBytes(255, 214, 90)),
            SpriteShape.Ellipse(new Rect(0.32f, 0.22f, 0.72f, 0.72f), Color.White)));
    }
}
