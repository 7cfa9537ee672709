using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.App;

/// <summary>Building blocks of the debug sample scenes: a coloured box and a centred label.</summary>
internal static class SampleUi
{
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
}
