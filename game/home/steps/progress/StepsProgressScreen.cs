/*
 * Binds the celebration's widgets to a view model and leaves the counting to it. Init subscribes
 * the labels and visibility handlers, and the end of the showing is reported together with
 * ProgressCurve, which the view model needs before it can count. Init and the end of the showing
 * may come in either order. When the claim button becomes visible, it replaces the skip button and
 * the rewards unfold.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Home.Resources.Panel;
using StepHero.Home.Steps.Views;
using System.Numerics;

namespace StepHero.Home.Steps.Progress;

/// <summary>Celebrates new steps: previous, new and the difference, the bar counting up, then the rewards and the button home.</summary>
public sealed class StepsProgressScreen : ScreenBase
{
    public const float TotalsAppearanceSeconds = 0.5f;

    /// <summary>
    /// Kept in a field so that RemoveListener gets the same delegate as AddListener; it reads
    /// _viewModel at the click, so it follows a later Init.
    /// </summary>
    private readonly Action _onClaim;
    private readonly Action _onSkip;
    private IStepsProgressScreenViewModel? _viewModel;
    private bool _isCompletelyShown;
    private Tween _totalsTween;

    public StepsProgressScreen()
    {
        _onClaim = () => _viewModel?.HandleClaimButtonClick();
        _onSkip = () => _viewModel?.HandleSkipButtonClick();
    }

    public StepsCountView? StepsCountView { get; set; }
    public UIButton? ClaimButton { get; set; }
    public UIButton? SkipButton { get; set; }
    public Text? ClaimButtonLabel { get; set; }
    public Text? PreviousStepsLabel { get; set; }
    public Text? NewStepsLabel { get; set; }
    public Text? StepsDifferenceLabel { get; set; }
    public RectTransform? PreviousToNewLayoutRoot { get; set; }
    /// <summary>
    /// The view model evaluates this at the counted fraction, 0 to 1, and multiplies its extra
    /// speed by the result.
    /// </summary>
    public AnimationCurve ProgressCurve { get; set; } = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
    public RectTransform? TotalResourcesRoot { get; set; }
    public List<ResourceView> TotalResourcesViews { get; } = new();

    public IStepsProgressScreenViewModel? ViewModel => _viewModel;

    public void Init(IStepsProgressScreenViewModel viewModel)
    {
        // Comes before the subscriptions because their handlers read _viewModel.
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.IsStepsCounterInitialized, OnStepsCounterInitialized);
        Subscribe(viewModel.IsClaimButtonVisible, OnClaimButtonVisibilityChange);
        Subscribe(viewModel.ClaimButtonText, SetText(ClaimButtonLabel));
        Subscribe(viewModel.StepsDelta, SetText(StepsDifferenceLabel));
        Subscribe(viewModel.PreviousStepsCount, SetText(PreviousStepsLabel));
        Subscribe(viewModel.NewStepsCount, SetText(NewStepsLabel));
        RedrawTotalResources();
        // Covers an Init after the showing has ended, when OnShowingCompleted has already run
        // without this view model.
        if (_isCompletelyShown) viewModel.HandleScreenCompletelyShown(ProgressCurve);
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        // Cleared so that an Init during a repeated showing waits for its end again.
        _isCompletelyShown = false;
        ClaimButton?.AddListener(_onClaim);
        SkipButton?.AddListener(_onSkip);
    }

    protected override void OnShowingCompleted()
    {
        base.OnShowingCompleted();
        _viewModel?.HandleScreenCompletelyShown(ProgressCurve);
        _isCompletelyShown = true;
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        ClaimButton?.RemoveListener(_onClaim);
        SkipButton?.RemoveListener(_onSkip);
    }

    protected override void OnDisable()
    {
        // Stops an unfolding still under way, so that it no longer scales the rewards of a
        // disabled screen.
        if (_totalsTween.IsActive) _totalsTween.Kill();
    }

    /// <summary>
    /// Captures the label as it is at Init, so one assigned later gets no text; a null label is
    /// skipped.
    /// </summary>
    private static Action<string> SetText(Text? label) => text =>
    {
        if (label != null) label.Value = text;
    };

    private void OnStepsCounterInitialized(bool initialized)
    {
        if (initialized && StepsCountView != null && _viewModel != null) StepsCountView.Init(_viewModel.StepsCountViewModel, this);
    }

    private void RedrawTotalResources()
    {
        if (_viewModel == null) return;
        if (TotalResourcesRoot != null) TotalResourcesRoot.LocalScale = Vector3.One;
        var totals = _viewModel.TotalResourcesViewModels;
        for (int i = 0; i < totals.Count; i++)
        {
            // With four views and five totals, the first four are shown and the error is logged.
            if (i >= TotalResourcesViews.Count)
            {
                Logger.LogError("StepsProgressScreen error: not enough views to display total amount of resources granted.");
                return;
            }
            TotalResourcesViews[i].GameObject.SetActive(true);
            TotalResourcesViews[i].Init(totals[i]);
        }
        // Switches off the spare views: two totals and four views leave indexes 2 and 3 hidden.
        for (int i = totals.Count; i < TotalResourcesViews.Count; i++) TotalResourcesViews[i].GameObject.SetActive(false);
    }

    private void OnClaimButtonVisibilityChange(bool visible)
    {
        ClaimButton?.GameObject.SetActive(visible);
        SkipButton?.GameObject.SetActive(!visible);
        if (TotalResourcesRoot != null)
        {
            bool hasTotals = _viewModel != null && _viewModel.TotalResourcesViewModels.Count > 0;
            // Without granted resources the root stays hidden even when the button appears.
            TotalResourcesRoot.GameObject.SetActive(visible && hasTotals);
            // Starts flat so that the tween unfolds the height from 0 to 1; an earlier tween is
            // killed first, or two would scale the same root.
            TotalResourcesRoot.LocalScale = new Vector3(1f, 0f, 1f);
            if (_totalsTween.IsActive) _totalsTween.Kill();
            _totalsTween = World.Tweens.Scale(TotalResourcesRoot, Vector3.One, TotalsAppearanceSeconds);
        }
        if (PreviousToNewLayoutRoot != null) LayoutRebuilder.ForceRebuildLayoutImmediate(PreviousToNewLayoutRoot);
    }
}
