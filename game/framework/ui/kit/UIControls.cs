using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Transitions;
using StepHero.Framework.UI.Widgets;

namespace StepHero.Framework.UI.Kit;

/// <summary>
/// Controls of the screens made in code, in the game's look: rounded buttons with a thick outline that squish when
/// pressed, a large input field with caret and placeholder, an on/off switch, a white panel, the waiting overlay
/// and an entity's root with its fade. Sizes are at the reference resolution 2340 × 1080.
/// </summary>
public static class UIControls
{
    public const float ButtonHeight = 120f;
    public const float FieldHeight = 120f;
    public const float FadeSeconds = 0.2f;
    public static readonly Color Grey = Color.FromBytes(120, 132, 160);
    public static readonly Color Shade = new(0.11f, 0.16f, 0.33f, 0.55f);

    /// <summary>An inactive entity object filling its parent, with its own canvas and a fade in and out.</summary>
    public static (GameObject Root, T Entity) EntityRoot<T>(string name, Transform? parent) where T : UIEntity, new()
    {
        var go = GameObject.CreateWith<RectTransform>(name, parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        var group = go.AddComponent<CanvasGroup>();
        var entity = go.AddComponent<T>();
        var show = go.AddComponent<UITransitionFadeIn>(f => { f.CanvasGroup = group; f.Duration = FadeSeconds; });
        var hide = go.AddComponent<UITransitionFadeOut>(f => { f.CanvasGroup = group; f.Duration = FadeSeconds; });
        entity.ShowTransitions.Add(show);
        entity.HideTransitions.Add(hide);
        return (go, entity);
    }

    /// <summary>A white rounded panel with a soft shadow.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var panel = UIBlocks.Box(name, parent, size, position, Color.White, 80);
        panel.ShadowColor = new Color(0.1f, 0.2f, 0.4f, 0.35f);
        panel.ShadowOffset = new Vector2(0, -14);
        panel.ShadowSoftness = 30;
        return panel;
    }

    /// <summary>A left-aligned label (wrapping within its box).</summary>
    public static Text LeftLabel(string name, Transform parent, string text, float size, Vector2 box, Vector2 position, Color color)
    {
        var label = UIBlocks.Label(name, parent, text, size, box, position, color);
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>A rounded button with a thick outline and a centred label; it squishes while pressed.</summary>
    public static UIButton Button(string name, Transform parent, string text, Vector2 size, Vector2 position, Color fill, Color outline, float fontSize = 56)
        => Button<UIButton>(name, parent, text, size, position, fill, outline, fontSize);

    public static T Button<T>(string name, Transform parent, string text, Vector2 size, Vector2 position, Color fill, Color outline, float fontSize = 56)
        where T : UIButton, new()
    {
        // The outer rectangle takes the taps; the face inside it squishes, so a press near the edge still counts.
        var hit = UIBlocks.FullRect(name, parent);
        hit.AnchorMin = hit.AnchorMax = new Vector2(0.5f, 0.5f);
        hit.SizeDelta = size;
        hit.AnchoredPosition = position;
        hit.GameObject.AddComponent<Image>().Color = Color.Clear;
        var face = UIBlocks.Box("Face", hit, size, Vector2.Zero, fill, size.Y / 4f);
        face.OutlineColor = outline;
        face.OutlineWidth = 8;
        face.ShadowColor = new Color(0.2f, 0.2f, 0.35f, 0.3f);
        face.ShadowOffset = new Vector2(0, -8);
        face.ShadowSoftness = 12;
        face.RaycastTarget = false;
        UIBlocks.Label("Label", face.Transform, text, fontSize, size - new Vector2(24, 12), Vector2.Zero, UIBlocks.Navy);
        var button = hit.GameObject.AddComponent<T>();
        button.ResizingTransform = face.Transform;
        return button;
    }

    /// <summary>The text label of a button made by <see cref="Button"/>.</summary>
    public static Text LabelOf(UIButton button) => button.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<Text>()!;

    /// <summary>A large white field with a thick outline, its text left-aligned, a grey placeholder and a navy caret.</summary>
    public static InputField Input(string name, Transform parent, string placeholder, Vector2 size, Vector2 position, InputField.ContentType content)
    {
        var box = UIBlocks.Box(name, parent, size, position, Color.White, 30);
        box.OutlineColor = UIBlocks.SkyDeep;
        box.OutlineWidth = 6;
        var inner = size - new Vector2(60, 20);
        // One line that slides sideways inside the clipped viewport when it grows wider than the field.
        var viewport = UIBlocks.FullRect("Viewport", box.Transform);
        viewport.AnchorMin = viewport.AnchorMax = new Vector2(0.5f, 0.5f);
        viewport.SizeDelta = inner;
        viewport.GameObject.AddComponent<RectMask2D>();
        var text = LeftLabel("Text", viewport, "", 56, inner, Vector2.Zero, UIBlocks.Navy);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var hint = LeftLabel("Placeholder", viewport, placeholder, 52, inner, Vector2.Zero, Grey);
        var field = box.GameObject.AddComponent<InputField>();
        field.Viewport = viewport;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Content = content;
        field.CaretWidth = 5;
        field.CharacterLimit = 254;
        // After a refused entry the parent types again at once.
        field.LeavesOnSubmit = false;
        return field;
    }

    /// <summary>An on/off switch with its caption on the left: a track that turns green with the knob on the right.</summary>
    public static T Switch<T>(string name, Transform parent, string caption, Vector2 position) where T : UIToggle, new()
    {
        var row = UIBlocks.FullRect(name, parent);
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0.5f);
        row.SizeDelta = new Vector2(640, ButtonHeight);
        row.AnchoredPosition = position;
        row.GameObject.AddComponent<Image>().Color = Color.Clear;
        LeftLabel("Caption", row, caption, 52, new Vector2(400, ButtonHeight), new Vector2(-110, 0), UIBlocks.Navy);
        var off = UIBlocks.Box("Off", row, new Vector2(200, 100), new Vector2(210, 0), UIBlocks.Track, 50);
        off.OutlineColor = Grey;
        off.OutlineWidth = 6;
        off.RaycastTarget = false;
        Knob(off.Transform, -50);
        var on = UIBlocks.Box("On", row, new Vector2(200, 100), new Vector2(210, 0), UIBlocks.Green, 50);
        on.OutlineColor = Color.FromBytes(60, 150, 60);
        on.OutlineWidth = 6;
        on.RaycastTarget = false;
        Knob(on.Transform, 50);
        var toggle = row.GameObject.AddComponent<T>();
        toggle.OnState = (RectTransform)on.Transform;
        toggle.OffState = (RectTransform)off.Transform;
        toggle.ResizingTransform = row;
        return toggle;
    }

    /// <summary>A choice among several: a rounded tab that is yellow when on and pale when off.</summary>
    public static UIToggle Choice(string name, Transform parent, string caption, Vector2 size, Vector2 position)
    {
        var hit = UIBlocks.FullRect(name, parent);
        hit.AnchorMin = hit.AnchorMax = new Vector2(0.5f, 0.5f);
        hit.SizeDelta = size;
        hit.AnchoredPosition = position;
        hit.GameObject.AddComponent<Image>().Color = Color.Clear;
        var off = UIBlocks.Box("Off", hit, size, Vector2.Zero, UIBlocks.Track, size.Y / 4f);
        off.OutlineColor = Grey;
        off.OutlineWidth = 6;
        off.RaycastTarget = false;
        var on = UIBlocks.Box("On", hit, size, Vector2.Zero, UIBlocks.Yellow, size.Y / 4f);
        on.OutlineColor = UIBlocks.Orange;
        on.OutlineWidth = 8;
        on.RaycastTarget = false;
        UIBlocks.Label("Label", hit, caption, 48, size - new Vector2(20, 10), Vector2.Zero, UIBlocks.Navy);
        var toggle = hit.GameObject.AddComponent<UIToggle>();
        toggle.OnState = (RectTransform)on.Transform;
        toggle.OffState = (RectTransform)off.Transform;
        toggle.ResizingTransform = hit;
        return toggle;
    }

    private static void Knob(Transform track, float x)
    {
        var knob = UIBlocks.Box("Knob", track, new Vector2(80, 80), new Vector2(x, 0), Color.White);
        knob.Shape = ImageShape.Circle;
        knob.RaycastTarget = false;
    }

    /// <summary>
    /// The inactive layer shown while an answer is awaited: a shade that takes every tap, a spinning ring and a
    /// "please wait" line, so a parent sees that something is happening.
    /// </summary>
    public static RectTransform WaitingOverlay(Transform parent, string text)
    {
        var shade = UIBlocks.Backdrop("WaitingOverlay", parent, Shade);
        var rt = (RectTransform)shade.Transform;
        var ring = UIBlocks.Box("Spinner", rt, new Vector2(150, 150), new Vector2(0, 60), Color.Clear);
        ring.Shape = ImageShape.Circle;
        ring.OutlineColor = Color.White;
        ring.OutlineWidth = 16;
        ring.RaycastTarget = false;
        var dot = UIBlocks.Box("Dot", ring.Transform, new Vector2(44, 44), new Vector2(0, 66), UIBlocks.Yellow);
        dot.Shape = ImageShape.Circle;
        dot.RaycastTarget = false;
        ring.GameObject.AddComponent<RectTransformRotator>().RotationSpeed = -240f;
        UIBlocks.Label("Text", rt, text, 56, new Vector2(1200, 90), new Vector2(0, -90), Color.White);
        rt.GameObject.SetActive(false);
        return rt;
    }
}
