/*
 * Draws one segment of the value bar. Init keeps the bar's scale and binds the image to the view
 * model's icon, while FoodProgressBarView sets the segment's position and width.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Food.Kitchen.Bar;

/// <summary>One coloured segment of the value bar, as wide as its item's value.</summary>
public sealed class FoodProgressBarSegmentView : Component
{
    public RectTransform RectTransform => (RectTransform)Transform;
    public Image? Image { get; set; }
    public float PixelsPerValue { get; private set; }

    public void Init(IReactivePropertyObserver observer, FoodProgressBarSegmentViewModel viewModel, float pixelsPerValue)
    {
        PixelsPerValue = pixelsPerValue;
        observer.Subscribe(viewModel.Icon, OnIcon);
    }

    private void OnIcon(Sprite? sprite)
    {
        // A null sprite disables the image, so a state without a picture shows nothing.
        if (Image != null) KitchenSprites.Show(Image, sprite);
    }
}
