/*
 * Connects the arena's on-screen controls to one match's view model and undoes the connection when
 * the screen hides. OnShowingStarted attaches the pause listener, Init binds the parts and sticks,
 * and OnShowingCompleted tells the view model the screen is up. From then on stick and button
 * events go out to the view model, while its reactive values and the stage controller's changes
 * come back to the bars, texts and indicators. OnHidingCompleted releases the bindings, and two
 * flags keep the pooled screen from attaching its pause and stick handlers twice.
 */
using System.Numerics;
using StepHero.Arena.Hud;
using StepHero.Arena.Joysticks;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Home.Locations;

namespace StepHero.Arena.Screens;

/// <summary>
/// The arena screen of every mode: the three sticks turned into the hero's orders, the health and time bars, the
/// crate requirement, the start-up countdown and the mode's description, and the pause button. The screen is
/// pooled and serves every match of the run: its listeners, bindings and stick handlers go with each hide.
/// </summary>
public sealed class GameplayScreen : ScreenBase, ICharacterPlaceholderProvider
{
    /// <summary>
    /// Lies outside the ability indices, which start at 0. The navigation handlers drop the index,
    /// so it does not reach the view model through them.
    /// </summary>
    public const int NavigationJoystickIndex = -1;
    /// <summary>
    /// Shoot and dash share one pair of handlers, and the index passed on to the view model is what
    /// tells them apart.
    /// </summary>
    public const int ShootJoystickIndex = 0;
    public const int DashJoystickIndex = 1;
    public const float VisibleAlpha = 1f;
    public const float InvisibleAlpha = 0f;
    public const float UIShowDuration = 0.18f;

    /// <summary>
    /// The handlers are made into delegates once, in the constructor, and reused for each subscribe
    /// and unsubscribe, so a new match on the pooled screen creates none.
    /// </summary>
    private readonly Action _onPauseButtonClick;
    private readonly Action<string> _onGameplayTimeString;
    private readonly Action<Vector2, float, int> _onNavigationJoystickMoved;
    private readonly Action<Vector2, float, int> _onNavigationJoystickReleased;
    private readonly Action<Vector2, float, int> _onAbilityJoystickMoved;
    private readonly Action<Vector2, float, int> _onAbilityJoystickReleased;
    private readonly Action<Stage> _onStageChanged;
    private readonly Action<bool> _setupLootBoxIndicatorVisibility;
    private readonly Action<Transform?> _setupLootBoxIndicatorTarget;
    private readonly Action<bool> _setupCoinPileIndicatorVisibility;
    private readonly Action<Transform?> _setupCoinPileIndicatorTarget;
    private IGameplayScreenViewModel? _viewModel;
    private IGameplayStageController? _stageController;
    /// <summary>
    /// True while the pause listener is attached, so that showing again without a full hide does
    /// not add a second one.
    /// </summary>
    private bool _listening;
    /// <summary>
    /// The same guard for the stick handlers, changed only in ListenToJoysticks.
    /// </summary>
    private bool _joysticksListening;

    public GameplayScreen()
    {
        _onPauseButtonClick = OnPauseButtonClick;
        _onGameplayTimeString = OnGameplayTimeString;
        _onNavigationJoystickMoved = OnNavigationJoystickMoved;
        _onNavigationJoystickReleased = OnNavigationJoystickReleased;
        _onAbilityJoystickMoved = OnAbilityJoystickMoved;
        _onAbilityJoystickReleased = OnAbilityJoystickReleased;
        _onStageChanged = OnStageChanged;
        _setupLootBoxIndicatorVisibility = SetupLootBoxIndicatorVisibility;
        _setupLootBoxIndicatorTarget = SetupLootBoxIndicatorTarget;
        _setupCoinPileIndicatorVisibility = SetupCoinPileIndicatorVisibility;
        _setupCoinPileIndicatorTarget = SetupCoinPileIndicatorTarget;
    }

    /// <summary>
    /// The parts declared nullable may be left out of a layout: the code here skips a missing one
    /// instead of failing.
    /// </summary>
    public UIButton? PauseButton { get; set; }
    /// <summary>Where the 3D hero would line up with the screen; nothing in the arena reads it.</summary>
    public RectTransform CharacterPlaceholder { get; set; } = null!;
    public GameplayProgressBarView? HealthBarView { get; set; }
    public GameplayProgressBarView? TimerBar { get; set; }
    /// <summary>The match-progress block: the timer bar, its seconds and the crate requirement.</summary>
    public CanvasGroup? ProgressInfoCanvasGroup { get; set; }
    public JoystickView? NavigationJoystickView { get; set; }
    public JoystickView? ShootJoystickView { get; set; }
    public JoystickView? DashJoystickView { get; set; }
    public SegmentedBarView? LootBoxRequirementBarView { get; set; }
    public Text? GameplayTimeText { get; set; }
    public GameplayProgressionNotificationsView? GameplayProgressionNotificationsView { get; set; }
    public GameplayDescriptionView? GameplayDescriptionView { get; set; }
    public BoomerangsCounterView? BoomerangsCounterView { get; set; }
    public JoystickExtendedView? DashJoystickExtendedView { get; set; }
    public UIVignetteView? VignetteView { get; set; }
    public OffScreenTargetIndicator? LootBoxIndicator { get; set; }
    public OffScreenTargetIndicator? CoinPileIndicator { get; set; }
    /// <summary>The keyboard and mouse of a desktop, played as the sticks.</summary>
    public GameplayDesktopControls? DesktopControls { get; set; }

    public IGameplayScreenViewModel? ViewModel => _viewModel;

    /// <summary>Binds the screen to a match's view model; called by the arena state right after it showed the screen.</summary>
    public void Init(IGameplayScreenViewModel viewModel)
    {
        // Comes before the subscriptions because the indicator handlers read _viewModel and place
        // nothing while it is null.
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.IsLootBoxIndicatorVisible, _setupLootBoxIndicatorVisibility);
        Subscribe(viewModel.LootBoxIndicatorTarget, _setupLootBoxIndicatorTarget);
        if (GameplayTimeText != null) Subscribe(viewModel.GameplayTimeString, _onGameplayTimeString);
        Subscribe(viewModel.IsCoinPileIndicatorVisible, _setupCoinPileIndicatorVisibility);
        Subscribe(viewModel.CoinPileIndicatorTarget, _setupCoinPileIndicatorTarget);

        var stages = viewModel.StageController;
        float scale = viewModel.CanvasScaleFactor;
        NavigationJoystickView?.Init(viewModel.UICamera, stages, scale, NavigationJoystickIndex, null, this);
        ShootJoystickView?.Init(viewModel.UICamera, stages, scale, ShootJoystickIndex, null, this);
        // Only the dash stick is given an interactability source; the other two pass null.
        DashJoystickView?.Init(viewModel.UICamera, stages, scale, DashJoystickIndex, viewModel.GetJoystickInteractability(DashJoystickIndex), this);

        HealthBarView?.Init(this, viewModel.HealthBarViewModel, enableAlphaShift: true);
        TimerBar?.Init(this, viewModel.TimeBarViewModel, enableAlphaShift: false);
        GameplayProgressionNotificationsView?.Init(this, viewModel.GameplayProgressionNotificationsViewModel);
        GameplayDescriptionView?.Init(this, viewModel.GameplayDescriptionViewModel);
        LootBoxRequirementBarView?.Init(this, viewModel);
        // Both sides are optional here: the match may have no boomerang counter, and the layout
        // may have no view for it.
        if (viewModel.BoomerangsCounterViewModel != null) BoomerangsCounterView?.Init(viewModel.BoomerangsCounterViewModel, this);
        VignetteView?.Init(this, viewModel.VignetteViewModel);
        if (DashJoystickView != null) DashJoystickExtendedView?.Init(viewModel.JoystickExtendedViewModel, DashJoystickView, this);

        // Does nothing if the handlers are still attached, so a second Init without a hide between
        // does not double the orders.
        ListenToJoysticks(true);

        // Lets go of the previous match's controller before taking the new one, so the screen
        // follows one controller at a time, and an Init with the same controller still leaves a
        // single handler.
        if (_stageController != null) _stageController.StageChanged -= _onStageChanged;
        _stageController = stages;
        stages.StageChanged += _onStageChanged;

        // The progress block starts each match invisible and stays so until OnStageChanged
        // receives InProgress.
        if (ProgressInfoCanvasGroup != null) ProgressInfoCanvasGroup.Alpha = InvisibleAlpha;
        // This Init places the key fingers at once from the sticks' starting points and reach, so
        // it runs after the sticks have had theirs.
        DesktopControls?.Init(viewModel, stages, NavigationJoystickView, ShootJoystickView, DashJoystickView);
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        // Without a button the flag stays false, so a later show tries again.
        if (_listening || PauseButton == null) return;
        _listening = true;
        PauseButton.AddListener(_onPauseButtonClick);
    }

    protected override void OnShowingCompleted()
    {
        base.OnShowingCompleted();
        // If showing completes before Init has set a view model, nobody is told.
        _viewModel?.HandleScreenShown();
    }

    // The screen comes back for the next match: its listener, bindings and stick handlers go with each hide.
    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        // The clean-up runs only once the screen is really hidden; otherwise the bindings stay as
        // they are.
        if (!IsHidden) return;
        if (_listening) PauseButton?.RemoveListener(_onPauseButtonClick);
        _listening = false;
        ReleaseViewModel();
        ListenToJoysticks(false);
        DesktopControls?.Release();
    }

    private void ListenToJoysticks(bool listen)
    {
        // Makes repeated calls harmless. Without it a second attach would send each stick movement
        // to the view model twice.
        if (listen == _joysticksListening) return;
        _joysticksListening = listen;
        if (listen)
        {
            if (NavigationJoystickView != null)
            {
                NavigationJoystickView.Moved += _onNavigationJoystickMoved;
                NavigationJoystickView.Released += _onNavigationJoystickReleased;
            }
            if (ShootJoystickView != null)
            {
                ShootJoystickView.Released += _onAbilityJoystickReleased;
                ShootJoystickView.Moved += _onAbilityJoystickMoved;
            }
            if (DashJoystickView != null)
            {
                DashJoystickView.Released += _onAbilityJoystickReleased;
                DashJoystickView.Moved += _onAbilityJoystickMoved;
            }
            return;
        }
        // Mirrors the attaching half above, and an event added there needs its removal here. It
        // reads the stick properties afresh, so they must still hold the sticks that were attached
        // to.
        if (NavigationJoystickView != null)
        {
            NavigationJoystickView.Moved -= _onNavigationJoystickMoved;
            NavigationJoystickView.Released -= _onNavigationJoystickReleased;
        }
        if (ShootJoystickView != null)
        {
            ShootJoystickView.Released -= _onAbilityJoystickReleased;
            ShootJoystickView.Moved -= _onAbilityJoystickMoved;
        }
        if (DashJoystickView != null)
        {
            DashJoystickView.Released -= _onAbilityJoystickReleased;
            DashJoystickView.Moved -= _onAbilityJoystickMoved;
        }
    }

    private void OnStageChanged(Stage stage)
    {
        var tweens = World.Tweens;
        switch (stage)
        {
            case Stage.StartingUp:
                // Shrinks both parts to nothing so that the pop at InProgress has something to
                // grow from. A missing part gives a null transform, which SetScale ignores.
                SetScale(ProgressInfoCanvasGroup?.Transform, 0f);
                SetScale(LootBoxRequirementBarView?.Transform, 0f);
                break;
            case Stage.InProgress:
                if (ProgressInfoCanvasGroup != null)
                {
                    // Alpha is set at once and only the scale is animated, from the 0 left by
                    // StartingUp up to 1.
                    ProgressInfoCanvasGroup.Alpha = VisibleAlpha;
                    Pop(tweens, ProgressInfoCanvasGroup.Transform, 1f);
                }
                if (LootBoxRequirementBarView != null) Pop(tweens, LootBoxRequirementBarView.Transform, 1f);
                break;
            case Stage.Finishing:
                // Hides the block by alpha alone and leaves its scale; the next StartingUp sets
                // that back to 0. The crate requirement bar is not touched here.
                if (ProgressInfoCanvasGroup != null) ProgressInfoCanvasGroup.Alpha = InvisibleAlpha;
                break;
        }
    }

    /// <summary>
    /// The visibility handlers fetch the current target themselves, because the visibility value
    /// arrives without one.
    /// </summary>
    private void SetupLootBoxIndicatorVisibility(bool visible) => SetupIndicatorVisibility(LootBoxIndicator, visible, _viewModel?.LootBoxIndicatorTarget.Value);
    private void SetupLootBoxIndicatorTarget(Transform? target) => InitIndicator(LootBoxIndicator, target);
    private void SetupCoinPileIndicatorVisibility(bool visible) => SetupIndicatorVisibility(CoinPileIndicator, visible, _viewModel?.CoinPileIndicatorTarget.Value);
    private void SetupCoinPileIndicatorTarget(Transform? target) => InitIndicator(CoinPileIndicator, target);

    // A pointer turning active starts again from the current target; an inactive one is not placed.
    private void SetupIndicatorVisibility(OffScreenTargetIndicator? indicator, bool visible, Transform? target)
    {
        if (indicator == null) return;
        // Has to be read before SetActive, which would overwrite it. Going from false to true
        // places the pointer again; true to true leaves it to the target handler.
        bool wasActive = indicator.GameObject.ActiveSelf;
        indicator.GameObject.SetActive(visible);
        if (!wasActive && visible) InitIndicator(indicator, target);
    }

    private void InitIndicator(OffScreenTargetIndicator? indicator, Transform? target)
    {
        // A null target is not filtered out: it is handed on to the indicator as it is.
        if (indicator == null || _viewModel == null) return;
        indicator.Init(target, _viewModel.GameplayCamera, _viewModel.UICanvasRectTransform, _viewModel.CanvasScaleFactor);
    }

    private static void SetScale(Transform? part, float scale)
    {
        if (part != null) part.LocalScale = new Vector3(scale);
    }

    private static void Pop(TweenSystem tweens, Transform part, float scale)
    {
        // Ends any tween still running on the part, so two do not pull at its scale together.
        // OutBack then overshoots the wanted scale a little before settling on it.
        tweens.Kill(part);
        tweens.Scale(part, scale, UIShowDuration).SetEase(Ease.OutBack);
    }

    private void OnGameplayTimeString(string seconds)
    {
        // A null string shows as empty text.
        if (GameplayTimeText != null) GameplayTimeText.Value = seconds ?? string.Empty;
    }

    private void OnNavigationJoystickMoved(Vector2 direction, float amount, int index) => _viewModel?.HandleNavigationJoystickMove(direction, amount);
    private void OnNavigationJoystickReleased(Vector2 direction, float amount, int index) => _viewModel?.HandleNavigationJoystickRelease(direction, amount);
    /// <summary>
    /// Unlike the navigation pair, these keep the index, since the view model needs it to know
    /// which ability is meant.
    /// </summary>
    private void OnAbilityJoystickMoved(Vector2 direction, float amount, int index) => _viewModel?.HandleAbilityJoystickMove(direction, amount, index);
    private void OnAbilityJoystickReleased(Vector2 direction, float amount, int index) => _viewModel?.HandleAbilityJoystickRelease(direction, amount, index);
    private void OnPauseButtonClick() => _viewModel?.HandlePauseButtonClick();
}
