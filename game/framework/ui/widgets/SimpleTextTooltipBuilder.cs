using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Transitions;

namespace StepHero.Framework.UI.Widgets;

/// <summary>The prototype of the text tooltip: a white bubble with a navy line of text and an arrow for each direction.</summary>
public static class SimpleTextTooltipBuilder
{
    public static readonly Vector2 Size = new(820, 150);
    public const string TapToContinueKey = "LK.Tooltip.TapToContinue";

    public static GameObject Build(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>("SimpleTextTooltip", parent);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = Size;
        go.AddComponent<Canvas>();
        var group = go.AddComponent<CanvasGroup>();
        var bubble = go.AddComponent<Image>();
        bubble.Color = Color.White;
        bubble.Shape = ImageShape.RoundedRectangle;
        bubble.CornerRadius = 40;
        bubble.OutlineColor = UIBlocks.Orange;
        bubble.OutlineWidth = 6;
        bubble.ShadowColor = new Color(0.1f, 0.2f, 0.4f, 0.35f);
        bubble.ShadowOffset = new Vector2(0, -10);
        bubble.ShadowSoftness = 20;
        var button = go.AddComponent<UIButton>();
        var label = UIBlocks.Label("Text", rt, "", 46, Size - new Vector2(60, 30), Vector2.Zero, UIBlocks.Navy);
        var layout = label.GameObject.AddComponent<LayoutElement>();
        layout.MinWidth = Size.X;
        var tap = UIBlocks.Label("TapToContinue", rt, "", 32, new Vector2(400, 40), new Vector2(0, -Size.Y / 2 + 20), UIControls.Grey);
        // Its text is looked up when a tooltip first shows it, once the texts have loaded.
        tap.GameObject.AddComponent<Localization.LocalizedText>().Key = TapToContinueKey;
        tap.GameObject.SetActive(false);
        var tooltip = go.AddComponent<SimpleTextTooltip>(t =>
        {
            t.TextLabel = label;
            t.CloseButton = button;
            t.TextTapToContinue = (RectTransform)tap.Transform;
            t.TextLayoutElement = layout;
        });
        foreach (var direction in new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right })
            tooltip.Arrows.Add(new ArrowsByDirection(direction, Arrow(rt, direction)));
        tooltip.ShowTransitions.Add(go.AddComponent<UITransitionFadeIn>(f => { f.CanvasGroup = group; f.Duration = UIControls.FadeSeconds; }));
        tooltip.HideTransitions.Add(go.AddComponent<UITransitionFadeOut>(f => { f.CanvasGroup = group; f.Duration = UIControls.FadeSeconds; }));
        return go;
    }

    // The arrow sits on the edge that faces the target, pointing at it.
    private static RectTransform Arrow(RectTransform parent, Direction direction)
    {
        // Anchored to its edge, so it stays there when the bubble grows with its text.
        var edge = direction switch
        {
            Direction.Up => new Vector2(0.5f, 1f),
            Direction.Down => new Vector2(0.5f, 0f),
            // Left puts the bubble on the target's right, so its arrow is on the bubble's left edge; Right the other way.
            Direction.Left => new Vector2(0f, 0.5f),
            _ => new Vector2(1f, 0.5f),
        };
        var arrow = UIBlocks.Box("Arrow" + direction, parent, new Vector2(40, 40), Vector2.Zero, Color.White);
        arrow.RectTransform.AnchorMin = arrow.RectTransform.AnchorMax = edge;
        arrow.RectTransform.AnchoredPosition = Vector2.Zero;
        arrow.RaycastTarget = false;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        arrow.GameObject.SetActive(false);
        return (RectTransform)arrow.Transform;
    }
}
