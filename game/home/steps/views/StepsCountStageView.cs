/*
 * Shows one stage on the steps bar by binding a stage view model to images, labels and state
 * roots. Place puts the marker in its slot of the row; Init fills the fixed content once and
 * subscribes to the two values that change, completion and glow. Those changes only switch objects
 * on or off. Which form a completed stage takes depends on the dynamic flag and on whether Init
 * had finished when the value arrived.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI.Kit;

namespace StepHero.Home.Steps.Views;

/// <summary>One stage marker on the bar: reached (a tick), reached during a count-up (glowing), or still ahead (its steps).</summary>
public sealed class StepsCountStageView : Component
{
    private readonly Action<bool> _onCompleted;
    private readonly Action<bool> _onGlow;
    private bool _isProgressDynamic;
    private bool _isInitialized;

    public StepsCountStageView()
    {
        _onCompleted = SetupCompletedState;
        _onGlow = SetupGlow;
    }

    public List<Image> RewardIcons { get; } = new();
    public List<Image> Backgrounds { get; } = new();
    public Text? RewardLabelNotCompleted { get; set; }
    public Text? RewardLabelAlmostCompleted { get; set; }
    public Text? StepsLabel { get; set; }
    public RectTransform? CompletedRoot { get; set; }
    public RectTransform? AlmostCompletedRoot { get; set; }
    public RectTransform? NotCompletedRoot { get; set; }
    public RectTransform? GlowRoot { get; set; }
    public List<LayerColor> BackgroundColors { get; } = new();

    /// <summary>Where the row of markers lies, in the parent's coordinates: centre and width.</summary>
    public float BarCentreX { get; set; }
    public float BarWidth { get; set; }

    /// <summary>Each stage owns an equal share of the row; its marker stands in the middle of that share.</summary>
    public void Place(int index, int count)
    {
        if (count <= 0 || BarWidth <= 0) return;
        var rect = (RectTransform)Transform;
        // The half added to the index picks the middle of the slot: with centre 0, width 600 and
        // six stages, index 0 lands at -250 and index 5 at 250.
        float x = BarCentreX - BarWidth / 2f + BarWidth * (index + 0.5f) / count;
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    public void Init(StepsCountStageViewModel viewModel, IReactivePropertyObserver observer, List<LayerColor> progressColors, bool isProgressDynamic)
    {
        _isProgressDynamic = isProgressDynamic;
        // Must be false before the subscriptions below, which call the handlers at once. When a
        // view is initialised again for another layer, the flag is still true from the last time.
        _isInitialized = false;
        observer.Subscribe(viewModel.IsCompleted, _onCompleted);
        observer.Subscribe(viewModel.ShowGlow, _onGlow);
        foreach (var icon in RewardIcons) SpriteImage.Show(icon, viewModel.ResourceIcon);
        if (StepsLabel != null) StepsLabel.Value = viewModel.StepsValue;
        foreach (var label in RewardLabels())
        {
            label.Value = viewModel.ResourceValue;
            label.FontSize = viewModel.ResourceValueFontSize;
        }
        // Only this label takes the layer's colour; the almost-completed one keeps the colour it
        // was built with.
        if (RewardLabelNotCompleted != null && StepsCountView.TryFind(progressColors, viewModel.ResourcesTextColorType, out var textColor))
            RewardLabelNotCompleted.Color = textColor;
        if (StepsCountView.TryFind(BackgroundColors, viewModel.BackgroundIconType, out var background))
            foreach (var image in Backgrounds) image.Color = background;
        else
            Logger.LogError(string.Format("Can't find background sprite for {0} of type {1}", GameObject.Name, viewModel.BackgroundIconType));
        _isInitialized = true;
    }

    private IEnumerable<Text> RewardLabels()
    {
        if (RewardLabelNotCompleted != null) yield return RewardLabelNotCompleted;
        if (RewardLabelAlmostCompleted != null) yield return RewardLabelAlmostCompleted;
    }

    /// <summary>
    /// A static bar never glows, even for a stage reached just now.
    /// </summary>
    private void SetupGlow(bool glow) => GlowRoot?.GameObject.SetActive(glow && _isProgressDynamic);

    // The first, immediate call treats the bar as static, so stages passed before a count-up show as completed.
    private void SetupCompletedState(bool completed)
    {
        // On a dynamic bar, a stage already passed during Init gets the tick, while one reached
        // later shows the almost-completed root. The two are never switched on together.
        bool dynamic = _isInitialized && _isProgressDynamic;
        CompletedRoot?.GameObject.SetActive(completed && !dynamic);
        AlmostCompletedRoot?.GameObject.SetActive(completed && dynamic);
        NotCompletedRoot?.GameObject.SetActive(!completed);
        StepsLabel?.GameObject.SetActive(!completed);
    }
}
