using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;

namespace StepHero.Home.Kit;

/// <summary>Shared pieces of the home screens at the reference resolution 2340 × 1080: round picture buttons, white pills, anchored boxes.</summary>
public static class HomeLayout
{
    public const float IconButtonSize = 170f;
    public static readonly Color Shadow = new(0.05f, 0.08f, 0.2f, 0.3f);

    /// <summary>An empty rectangle anchored at a corner or edge of its parent (anchor and pivot both at <paramref name="anchor"/>).</summary>
    public static RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rt = UIBlocks.FullRect(name, parent);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>A round button with a picture, a white rim and a soft shadow; the whole disc takes the tap and squishes.</summary>
    public static UIButton IconButton(string name, Transform parent, Vector2 anchor, Vector2 offset, Color color, string icon, float size = IconButtonSize)
    {
        var hit = Anchored(name, parent, anchor, new Vector2(size, size), offset);
        hit.GameObject.AddComponent<Image>().Color = Color.Clear;
        var face = UIBlocks.Box("Face", hit, new Vector2(size, size), Vector2.Zero, color);
        face.Shape = ImageShape.Circle;
        face.OutlineColor = Color.White;
        face.OutlineWidth = 10;
        face.ShadowColor = Shadow;
        face.ShadowOffset = new Vector2(0, -8);
        face.ShadowSoftness = 14;
        face.RaycastTarget = false;
        Icon("Icon", face.Transform, icon, size * 0.56f, Vector2.Zero);
        var button = hit.GameObject.AddComponent<UIButton>();
        button.ResizingTransform = face.Transform;
        return button;
    }

    /// <summary>A sprite picture that never takes taps.</summary>
    public static Image Icon(string name, Transform parent, string spriteId, float size, Vector2 position)
    {
        var image = UIBlocks.Box(name, parent, new Vector2(size, size), position, Color.White);
        image.Shape = ImageShape.Sprite;
        image.SpriteId = spriteId;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A white rounded pill with a soft shadow.</summary>
    public static Image Pill(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rt = Anchored(name, parent, anchor, size, offset);
        var pill = rt.GameObject.AddComponent<Image>();
        pill.Color = Color.White;
        pill.Shape = ImageShape.RoundedRectangle;
        pill.CornerRadius = size.Y / 2f;
        pill.ShadowColor = Shadow;
        pill.ShadowOffset = new Vector2(0, -8);
        pill.ShadowSoftness = 16;
        pill.RaycastTarget = false;
        return pill;
    }

    /// <summary>A small coloured badge with a number, on a button's corner.</summary>
    public static Text Badge(string name, Transform parent, Vector2 position, Color color)
    {
        var badge = UIBlocks.Box(name, parent, new Vector2(80, 80), position, color);
        badge.Shape = ImageShape.Circle;
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 6;
        badge.RaycastTarget = false;
        var label = UIBlocks.Label("Count", badge.Transform, "", 48, new Vector2(80, 80), Vector2.Zero, Color.White);
        return label;
    }

    /// <summary>The input blocker every screen has during its transitions; added last so it lies over everything.</summary>
    public static RectTransform InputBlocker(Transform parent)
    {
        var blocker = UIBlocks.FullRect("InputBlocker", parent);
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        blocker.GameObject.SetActive(false);
        return blocker;
    }
}
