using System.Globalization;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Tests.Support;

/// <summary>
/// What a child sees of a laid-out screen, in screen pixels: where a rectangle or a label's words are drawn, what is
/// drawn behind a label, and how clearly one colour reads on another.
/// </summary>
public static class LayoutChecks
{
    public static Rect Bounds(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return Rect.MinMax(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    public static Rect Bounds(Component component) => Bounds((RectTransform)component.Transform);

    /// <summary>
    /// The box the words take as the label draws them (the headless layout's fixed letter widths): as wide as the
    /// widest line within the label's width, as tall as its lines, placed by its alignment; lines beyond the label's
    /// height are drawn past it, so they count.
    /// </summary>
    public static Rect TextBounds(Text text)
    {
        var box = Bounds(text.RectTransform);
        var scale = text.RectTransform.LossyScale;
        float widest = 0;
        foreach (var line in text.Lines) widest = MathF.Max(widest, line.Width);
        float w = widest * scale.X, h = text.PreferredHeight * scale.Y;
        if (text.HorizontalOverflow != HorizontalWrapMode.Overflow) w = MathF.Min(w, box.Width);
        float left = box.XMin + (box.Width - w) * ((int)text.Alignment % 3 * 0.5f);
        float top = box.YMax - (box.Height - h) * ((int)text.Alignment / 3 * 0.5f);
        return Rect.MinMax(left, top - h, left + w, top);
    }

    /// <summary>Whether two rectangles share more than half a pixel each way.</summary>
    public static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > 0.5f;

    /// <summary>Whether the inner rectangle lies within the outer one, give or take half a pixel.</summary>
    public static bool Contains(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    public static string Show(Rect r) => string.Format(CultureInfo.InvariantCulture, "[{0:0},{1:0} - {2:0},{3:0}]", r.XMin, r.YMin, r.XMax, r.YMax);

    /// <summary>
    /// The last opaque image under <paramref name="root"/> drawn before the label (graphics draw in hierarchy order,
    /// each over those before it) that holds the whole of its words; null when the words stand on nothing drawn there.
    /// </summary>
    public static Image? Backdrop(GameObject root, Text label)
    {
        var drawn = new List<Graphic>();
        root.GetComponentsInChildren(drawn);
        var words = TextBounds(label);
        Image? found = null;
        foreach (var graphic in drawn)
        {
            if (graphic == label) break;
            if (graphic is Image { Enabled: true } image && image.Color.A >= 1f && image.GameObject.ActiveInHierarchy && Contains(Bounds(image.RectTransform), words))
                found = image;
        }
        return found;
    }

    /// <summary>The contrast ratio of two colours, from 1 (the same) to 21 (black on white); large text wants 3 or more.</summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }
}
