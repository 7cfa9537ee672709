using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Widgets;

namespace StepHero.Tutorials.Overlay;

/// <summary>
/// The overlay under the UI canvas: its own canvas sorted per step, a clear full-screen layer that holds touches back,
/// the hole (a mask whose own shape is not drawn) with the shade under it that draws everywhere but in the hole, a
/// pointing hand beside the hole and the sparkle of a placed food item.
/// </summary>
public static class TutorialViewBuilder
{
    public static readonly Color Shade = new(0.07f, 0.1f, 0.25f, 0.7f);
    public static readonly Vector2 HandSize = new(150, 190);
    public const float SparkleSize = 320f;
    // The shade is sized on its own, not by the hole, so a hole of any size (even none) leaves the screen covered.
    private const float ShadeSize = 3f * (TutorialView.StartingMaskSizeDelta + 50f);

    public static TutorialView Build(Transform canvas)
    {
        var rt = UIBlocks.FullRect("TutorialView", canvas);
        var go = rt.GameObject;
        var overlayCanvas = go.AddComponent<Canvas>();
        overlayCanvas.OverrideSorting = true;
        overlayCanvas.SortingLayerName = SortingLayer.UIName;
        var timer = go.AddComponent<TutorialTimer>();

        var layer = UIBlocks.Backdrop("Overlay", rt, Color.Clear);

        var hole = UIBlocks.Box("Hole", layer.Transform, new Vector2(TutorialView.StartingMaskSizeDelta), Vector2.Zero, Color.White, 60);
        hole.GameObject.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        hole.RaycastTarget = false;
        var button = hole.GameObject.AddComponent<MaskButton>();
        var shadeRect = (RectTransform)GameObject.CreateWith<RectTransform>("Shade", hole.Transform).Transform;
        shadeRect.SizeDelta = new Vector2(ShadeSize, ShadeSize);
        var shade = shadeRect.GameObject.AddComponent<InvertedMaskImage>(i =>
        {
            i.Color = Shade;
            i.RaycastTarget = false;
        });

        var hand = UIBlocks.Box("Hand", layer.Transform, HandSize, Vector2.Zero, Color.White);
        hand.RaycastTarget = false;
        SpriteImage.Show(hand, TutorialSprites.Hand);
        // The fingertip is the pivot.
        hand.RectTransform.Pivot = new Vector2(0.43f, 1f);
        hand.GameObject.SetActive(false);

        var sparkle = UIBlocks.Box("ItemPlacedParticle", layer.Transform, new Vector2(SparkleSize), Vector2.Zero, Color.White);
        sparkle.RaycastTarget = false;
        SpriteImage.Show(sparkle, TutorialSprites.Sparkle);
        sparkle.GameObject.SetActive(false);

        return go.AddComponent<TutorialView>(v =>
        {
            v.Canvas = overlayCanvas;
            v.Timer = timer;
            v.CanvasImage = layer;
            v.MaskRectTransform = (RectTransform)hole.Transform;
            v.MaskImage = hole;
            v.Button = button;
            v.OverlayImage = shade;
            v.Hand = (RectTransform)hand.Transform;
            v.ItemPlacedParticle = (RectTransform)sparkle.Transform;
        });
    }
}
