/*
 * Draws the value bar from its view model. Init works out one scale, pixels per unit of value, and
 * then binds three handlers: Layout places the segments side by side, Fill draws the eating
 * progress and plays its sound, and ShowRewardRoot swaps the two reward styles. The segments and
 * the sweet spot marker share that scale, so it has to be known before anything is bound or
 * placed. The UI parts are optional, and a missing one is skipped.
 */
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.Reactive;

namespace StepHero.Food.Kitchen.Bar;

/// <summary>
/// The kitchen's value bar: a segment per plate item, a marker over the sweet spot, the energy reward (in its second
/// style once the plate is inside the sweet spot) and the eating fill with its rising sound.
/// </summary>
public sealed class FoodProgressBarView : Component
{
    public const float ProgressBarBorderSize = 7f;

    public List<FoodProgressBarSegmentView> Segments { get; } = new();
    public RectTransform? ValuesRect { get; set; }
    public RectTransform? RangeRect { get; set; }
    public Text? DefaultRewardLabel { get; set; }
    public Text? SweetSpotRewardLabel { get; set; }
    public GameObject? DefaultRewardRoot { get; set; }
    public GameObject? SweetSpotRewardRoot { get; set; }
    public Image? RewardIcon { get; set; }
    public Image? EatingFill { get; set; }
    public Image? StartEdge { get; set; }
    public Image? EndEdge { get; set; }
    public GameObject? ParticlesRoot { get; set; }

    public IFoodProgressBarViewModel? ViewModel { get; private set; }
    public float PixelsPerValue { get; private set; }

    // The progress last drawn: the binding's first call draws without a sound, only changes are heard.
    private float _shownProgress = float.NaN;

    public void Init(IReactivePropertyObserver observer, IFoodProgressBarViewModel viewModel)
    {
        ViewModel = viewModel;
        _shownProgress = float.NaN;
        float width = ValuesRect?.Rect.Width ?? 0f;
        // The border is taken off both ends before the width is shared out: a 714 pixel rect with
        // capacity 100 gives (714 - 14) / 100 = 7 pixels per value. A capacity of zero or less
        // gives scale 0 instead of a division by zero.
        PixelsPerValue = viewModel.ProgressBarCapacity > 0 ? (width - 2 * ProgressBarBorderSize) / viewModel.ProgressBarCapacity : 0f;

        var segmentModels = viewModel.ProgressBarSegmentViewModels;
        // Pairs views and models by index and stops at the shorter list, so a surplus view stays
        // unbound.
        for (int i = 0; i < Segments.Count && i < segmentModels.Count; i++) Segments[i].Init(observer, segmentModels[i], PixelsPerValue);

        observer.Subscribe(viewModel.SegmentsValues, Layout);
        observer.Subscribe(viewModel.EatingProgress, Fill);
        observer.Subscribe(viewModel.SweetSpotReached, ShowRewardRoot);

        if (DefaultRewardLabel != null) DefaultRewardLabel.Value = viewModel.BaseRewardValue;
        if (SweetSpotRewardLabel != null) SweetSpotRewardLabel.Value = viewModel.BaseRewardValue;
        if (RewardIcon != null) KitchenSprites.Show(RewardIcon, viewModel.RewardResourceIcon);

        if (RangeRect != null)
        {
            var offset = viewModel.SweetSpotOffset;
            var position = RangeRect.AnchoredPosition;
            var size = RangeRect.SizeDelta;
            // The offset's X moves the marker's position left, and X and Y together widen it. At 7
            // pixels per value, a range of 40 to 60 with offsets 5 and 3 gives position 275 and
            // width 148.
            RangeRect.AnchoredPosition = new Vector2(PixelsPerValue * viewModel.MinValue - offset.X, position.Y);
            RangeRect.SizeDelta = new Vector2(PixelsPerValue * (viewModel.MaxValue - viewModel.MinValue) + offset.X + offset.Y, size.Y);
        }
    }

    private void Layout(IReadOnlyList<int> values)
    {
        // With more items than segments the previous layout stays as it was, since a part of the
        // plate would be misleading.
        if (values.Count > Segments.Count)
        {
            Logger.LogError("Selected food items count is not equal to progress bar segments count");
            return;
        }
        float x = ProgressBarBorderSize;
        for (int i = 0; i < Segments.Count; i++)
        {
            var rect = Segments[i].RectTransform;
            if (i < values.Count)
            {
                float width = PixelsPerValue * values[i];
                rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
                rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
                // Each segment starts where the one before it ended, so the order of the values is
                // the order on the bar.
                x += rect.Rect.Width;
            }
            else
            {
                // Segments beyond the plate's items collapse to zero width, which also clears what
                // an earlier, fuller plate drew.
                rect.AnchoredPosition = new Vector2(0f, rect.AnchoredPosition.Y);
                rect.SizeDelta = new Vector2(0f, rect.SizeDelta.Y);
            }
        }
    }

    private void Fill(float progress)
    {
        bool started = progress > 0f;
        StartEdge?.GameObject.SetActive(started);
        EndEdge?.GameObject.SetActive(started);
        if (EatingFill != null)
        {
            EatingFill.FillAmount = progress;
            // The bar fills left to right, so the end cap rides on the fill's right end.
            if (EndEdge != null)
            {
                var fillRect = EatingFill.RectTransform;
                // The fill's left end follows from its pivot: at position 0, width 200 and pivot
                // 0.5 it is -100. Progress 0.25 then puts the end cap at -50, while 0.05 would
                // give -90 and a 20 pixel cap holds it at -80.
                float left = fillRect.AnchoredPosition.X - fillRect.Rect.Width * fillRect.Pivot.X;
                // Never past the start cap, so an early fill stays inside the bar.
                float end = Math.Max(left + fillRect.Rect.Width * EatingFill.FillAmount, left + EndEdge.RectTransform.Rect.Width);
                EndEdge.RectTransform.AnchoredPosition = new Vector2(end, EndEdge.RectTransform.AnchoredPosition.Y);
            }
        }
        ParticlesRoot?.SetActive(progress > 0f && progress < 1f);
        // NaN differs from every number, so without the NaN test the first draw after Init would
        // count as a change and play the sound.
        bool changed = !float.IsNaN(_shownProgress) && progress != _shownProgress;
        _shownProgress = progress;
        if (changed) AudioManager.Instance?.Sfx.EatProgressSound(progress);
    }

    private void ShowRewardRoot(bool reached)
    {
        DefaultRewardRoot?.SetActive(!reached);
        SweetSpotRewardRoot?.SetActive(reached);
    }
}
