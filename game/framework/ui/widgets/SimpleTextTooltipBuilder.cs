using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Transitions;

namespace StepHero.Framework.UI.Widgets;

/// <summary>The text tooltip's prototype: a white rounded bubble with navy text, an arrow on the side of its target, fading in and out.</summary>
public static class SimpleTextTooltipBuilder
{
    public static GameObject Build(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>(nameof(SimpleTextTooltip), parent);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(700, 150);
        go.AddComponent<Canvas>();
        var group = go.AddComponent<CanvasGroup>();
        var bubble = go.AddComponent<Image>();
        bubble.Color = Color.White;
        bubble.Shape = ImageShape.RoundedRectangle;
        bubble.CornerRadius = 50;
        bubble.OutlineColor = UIBlocks.Navy;
        bubble.OutlineWidth = 6;
        var button = go.AddComponent<UIButton>();
        var label = UIBlocks.Label("Label", go.Transform, "", 44, new Vector2(660, 120), Vector2.Zero, UIBlocks.Navy);
        var tap = UIBlocks.FullRect("TapToContinue", go.Transform);
        tap.GameObject.SetActive(false);
        var tooltip = go.AddComponent<SimpleTextTooltip>(t =>
        {
            t.TextLabel = label;
            t.CloseButton = button;
            t.TextTapToContinue = tap;
        });
        tooltip.Arrows.Add(new ArrowsByDirection(Direction.Up, Arrow(go.Transform, new Vector2(0, -85), 45)));
        tooltip.Arrows.Add(new ArrowsByDirection(Direction.Down, Arrow(go.Transform, new Vector2(0, 85), 45)));
        var show = go.AddComponent<UITransitionFadeIn>(f => { f.CanvasGroup = group; f.Duration = 0.2f; });
        var hide = go.AddComponent<UITransitionFadeOut>(f => { f.CanvasGroup = group; f.Duration = 0.2f; });
        tooltip.ShowTransitions.Add(show);
        tooltip.HideTransitions.Add(hide);
        return go;
    }

    private static RectTransform Arrow(Transform parent, Vector2 position, float degrees)
    {
        var arrow = UIBlocks.Box("Arrow", parent, new Vector2(40, 40), position, Color.White, 6);
        arrow.RaycastTarget = false;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return (RectTransform)arrow.Transform;
    }
}
