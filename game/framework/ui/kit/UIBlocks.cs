using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Framework.UI.Kit;

/// <summary>Building blocks of the screens made in code: a coloured (rounded) box, a centred label, a full-size rectangle.</summary>
public static class UIBlocks
{
    public static readonly Color Navy = Color.FromBytes(28, 40, 84);
    public static readonly Color Sky = Color.FromBytes(135, 206, 250);
    public static readonly Color SkyDeep = Color.FromBytes(92, 170, 235);
    public static readonly Color Yellow = Color.FromBytes(255, 196, 61);
    public static readonly Color Orange = Color.FromBytes(240, 130, 40);
    public static readonly Color Green = Color.FromBytes(102, 196, 92);
    public static readonly Color Coral = Color.FromBytes(250, 110, 95);
    public static readonly Color Track = Color.FromBytes(222, 234, 245);

    public static Image Box(string name, Transform parent, Vector2 size, Vector2 position, Color color, float radius = 0)
    {
        var go = GameObject.CreateWith<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var image = go.AddComponent<Image>();
        image.Color = color;
        if (radius > 0)
        {
            image.Shape = ImageShape.RoundedRectangle;
            image.CornerRadius = radius;
        }
        return image;
    }

    public static Text Label(string name, Transform parent, string text, float size, Vector2 box, Vector2 position, Color color)
    {
        var go = GameObject.CreateWith<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = box;
        rt.AnchoredPosition = position;
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Soft hills along the bottom, in the sky palette: a band as wide as the parent and more, so its round ends
    /// stay out of sight however wide the screen is.
    /// </summary>
    public static Image Hill(Transform parent)
    {
        var hill = Box("Hill", parent, new Vector2(660, 420), new Vector2(0, -100), SkyDeep, 210);
        hill.RectTransform.AnchorMin = Vector2.Zero;
        hill.RectTransform.AnchorMax = new Vector2(1, 0);
        hill.RaycastTarget = false;
        return hill;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform FullRect(string name, Transform parent)
    {
        var rt = (RectTransform)GameObject.CreateWith<RectTransform>(name, parent).Transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>A full-size box: a screen's or overlay's background.</summary>
    public static Image Backdrop(string name, Transform parent, Color color)
    {
        var rt = FullRect(name, parent);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
