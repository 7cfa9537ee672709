/*
 * Shows the state of the menu's view model through widgets that the builder has assigned
 * beforehand. Init stores the view model and subscribes to its reactive values; from then on each
 * change runs a small handler that sets a text, toggles an object or redraws the food bar. Values
 * that are not subscribed, such as the play price and the icons, are copied once in Init. Most
 * widgets are nullable and checked before use, so a screen without them still works. Clicks and
 * the showing and hiding steps are handled in the other half of the class, which shares
 * _viewModel.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Locations;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources.Panel;
using StepHero.Home.Steps.Views;

namespace StepHero.Home.Menu;

/// <summary>
/// The home screen of a signed-in child by day, over the menu location's hero: currencies, the steps bar, play with
/// its price, the kitchen with the food bar, bedtime, trophies, prize machine, wardrobe, settings and room.
/// </summary>
public partial class MenuScreen : ScreenBase, IDimmableUIEntity, ISwipeDetectionAreaProvider
{
    /// <summary>
    /// On the builder's bar, 260 wide, this leaves about 34 units filled even at zero.
    /// </summary>
    public const float MinFoodProgressBarValue = 0.13f;

    private IMenuScreenViewModel? _viewModel;
    /// <summary>
    /// Limits the index error to one log entry per screen, since progress can change on every time
    /// tick.
    /// </summary>
    private bool _foodProgressBarErrorHappened;

    public UIButton? GoToGameplayButton { get; set; }
    public RectTransform? GoToGameplayButtonRectTransform { get; set; }
    public UIButton? SettingsButton { get; set; }
    public UIButton? SettingsButtonWithLogin { get; set; }
    public UIButton? MyRoomButton { get; set; }
    public UIButton? GoToKitchenButton { get; set; }
    public UIButton? FoodTimerButton { get; set; }
    public UIButton? CharacterCustomizationButton { get; set; }
    public UIButton? PrizeMachineOpenButton { get; set; }
    public PrizeMachineScreenButton? PrizeMachineScreenButton { get; set; }
    public UIButton? CharacterInteractionButton { get; set; }
    public UIButton? DebugButton { get; set; }
    public ResourcesPanelView? ResourcesPanel { get; set; }
    public RectTransform? FlyingResourcesHolder { get; set; }
    public StepsCountView? StepsCountView { get; set; }
    public Image? FoodProgressImage { get; set; }
    public List<Color> FoodProgressBarSprites { get; } = new();
    public Text? FoodTimerLabel { get; set; }
    public Image? GameplaySessionPriceResourceIcon { get; set; }
    public Text? GameplaySessionPriceResourceValue { get; set; }
    public RectTransform CharacterRotationArea { get; set; } = null!;
    public RectTransform? HungerTooltipTarget { get; set; }
    public RectTransform? SleepingViewRoot { get; set; }
    public Text? SleepingTimerLabel { get; set; }
    public UIEntityDimmer? Dimmer { get; set; }
    public RectTransform? NewItemReceivedIndicator { get; set; }
    public Text? TrophiesCountText { get; set; }
    public Image? TrophyIcon { get; set; }
    /// <summary>
    /// Filled by the builder; the position in the list is the index the tutorial asks for.
    /// </summary>
    public List<RectTransform> TutorialObjects { get; } = new();

    public IMenuScreenViewModel? ViewModel => _viewModel;

    /// <summary>The area in which swipes turn the hero.</summary>
    public RectTransform DetectionArea => CharacterRotationArea;

    public void Init(IMenuScreenViewModel viewModel)
    {
        // Has to come first: it sets _viewModel through the ref, and InitializeStepsCounterView
        // reads that field when its subscription calls it straight away.
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.FoodTimerValue, OnFoodTimerValue);
        // Not called at once because the view model's progress starts at -1, which is no real
        // share and would set off the index error below. The bar keeps the look it was built with
        // until the first real value.
        SubscribeWithoutImmediateCall(viewModel.FoodTimerProgress, SetupFoodProgressBar);
        Subscribe(viewModel.IsStepsCounterInitialized, InitializeStepsCounterView);
        Subscribe(viewModel.IsSleepingViewVisible, OnSleepingViewVisible);
        Subscribe(viewModel.TimeBeforeBed, OnTimeBeforeBed);
        Subscribe(viewModel.IsLoginButtonVisible, RedrawSettingsButton);
        Subscribe(viewModel.TrophiesCount, OnTrophiesCount);
        Subscribe(viewModel.PrizeMachineSpinCount, RedrawPrizeMachineButton);
        // Read once here, like the price, the icons and the new-item mark below; a change after
        // Init does not reach the screen by itself.
        DebugButton?.GameObject.SetActive(viewModel.IsDebugButtonVisible);
        ResourcesPanel?.Init(viewModel.ResourcesPanelViewModel, this);
        if (GameplaySessionPriceResourceIcon != null) SpriteImage.Show(GameplaySessionPriceResourceIcon, viewModel.GameplaySessionPriceResourceIcon);
        if (GameplaySessionPriceResourceValue != null) GameplaySessionPriceResourceValue.Value = viewModel.GameplaySessionPriceResourceValue;
        NewItemReceivedIndicator?.GameObject.SetActive(viewModel.IsNewItemsReceived.Value);
        if (TrophyIcon != null) SpriteImage.Show(TrophyIcon, viewModel.TrophyIcon);
    }

    public void StartDimming(Action? completed) => Dimmer?.StartDimming(completed, null, false, false);

    public override RectTransform? GetTutorialUIReferenceByIndex(int index)
    {
        // Out of range, negative included, logs an error and returns null, so callers must cope
        // with a missing target.
        if (index >= 0 && index < TutorialObjects.Count) return TutorialObjects[index];
        Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Menu Screen Tutorial: UI object with index {0} was not found!", index));
        return null;
    }

    public override void OnFocus(bool focus)
    {
        base.OnFocus(focus);
        _viewModel?.HandleScreenFocusChanged(focus);
    }

    private void OnFoodTimerValue(string text)
    {
        if (FoodTimerLabel != null) FoodTimerLabel.Value = text;
    }

    private void OnSleepingViewVisible(bool visible) => SleepingViewRoot?.GameObject.SetActive(visible);

    private void OnTimeBeforeBed(string text)
    {
        if (SleepingTimerLabel != null) SleepingTimerLabel.Value = text;
    }

    private void OnTrophiesCount(string text)
    {
        if (TrophiesCountText != null) TrophiesCountText.Value = text;
    }

    /// <summary>
    /// Runs with the current value on Init and again on a change. While steps are not ready the
    /// view shows its waiting state; once they are, it gets its own view model.
    /// </summary>
    private void InitializeStepsCounterView(bool initialized)
    {
        if (StepsCountView == null || _viewModel == null) return;
        if (initialized) StepsCountView.Init(_viewModel.StepsCountViewModel, this);
        else StepsCountView.SetupInitializationState(false);
    }

    /// <summary>
    /// The two buttons occupy the same spot, so exactly one is active at a time.
    /// </summary>
    private void RedrawSettingsButton(bool showLogin)
    {
        SettingsButton?.GameObject.SetActive(!showLogin);
        SettingsButtonWithLogin?.GameObject.SetActive(showLogin);
    }

    /// <summary>
    /// The count may be -1, which the view model uses for nothing left to win, so it must not be
    /// taken as a plain number of spins.
    /// </summary>
    private void RedrawPrizeMachineButton(int count) => PrizeMachineScreenButton?.Init(count);

    /// <summary>The bar's fill follows the hunger, never thinner than a sliver; its colour steps through the list.</summary>
    internal void SetupFoodProgressBar(float progress)
    {
        if (FoodProgressImage == null) return;
        // The minimum affects the fill alone; the colour below is chosen from the unclamped
        // progress.
        FoodProgressImage.FillAmount = Math.Max(progress, MinFoodProgressBarValue);
        int n = FoodProgressBarSprites.Count;
        // With no colours the fill is still updated and the image keeps its colour; this also
        // avoids dividing by zero below.
        if (n == 0) return;
        // A full bar would give index n, one past the end. With four colours, 1 becomes 0.99, and
        // 0.99 / 0.25 = 3.96 gives index 3.
        float p = progress == 1f ? progress - 0.01f : progress;
        // Splits 0 to 1 into n equal bands, lowest first. With four colours, 0.6 / 0.25 = 2.4
        // gives index 2.
        int index = (int)MathF.Floor(p / (1f / n));
        if (index < 0 || index >= n)
        {
            if (!_foodProgressBarErrorHappened)
            {
                Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Menu food progress bar sprite index is {0},", index) + string.Format(System.Globalization.CultureInfo.InvariantCulture, "but sprites count is {0}. Progress is {1}", n, progress));
                _foodProgressBarErrorHappened = true;
            }
            // Progress outside 0 to 1 still gets a colour: -1 gives index -4 and so the first one,
            // 1.5 gives index 6 and so the last.
            index = Math.Clamp(index, 0, n - 1);
        }
        FoodProgressImage.Color = FoodProgressBarSprites[index];
    }
}
