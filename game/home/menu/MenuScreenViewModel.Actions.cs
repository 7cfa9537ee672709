/*
 * Answers the menu's clicks and lifecycle calls and does the work of the regular time tick. Clicks
 * open another screen or start a match, with a tooltip when a match is refused for sleep or price.
 * On a tick, the food and bedtime values are refreshed first, then the hunger tooltip is
 * considered, using the target and earliest time that the showing and focus calls have stored.
 * Reminder tooltips are requested by the screen when its showing completes, and their models are
 * marked only if a tooltip really appeared.
 */
using StepHero.Framework.Extensions;
using StepHero.Framework.Localization;
using StepHero.Framework.Logging;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Widgets;
using StepHero.Engine.UI;
using StepHero.Customization;
using StepHero.Food.Kitchen;
using StepHero.Home.Locations;
using StepHero.Home.Room;
using StepHero.Online.Account;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;
using StepHero.Home.Sleeping;

namespace StepHero.Home.Menu;

public sealed partial class MenuScreenViewModel
{
    /// <summary>
    /// Whole seconds last written to the food and bedtime texts; -1 means none yet, which forces
    /// the next write.
    /// </summary>
    private int _shownFoodSeconds = -1;
    private int _shownBedSeconds = -1;

    /// <summary>True once play has started a match; later presses are ignored. A refused start leaves play available.</summary>
    public bool IsGameplayStarting => _isGameplayStarting;

    public void HandleGoToGameplayButtonClick(RectTransform target)
    {
        if (_isGameplayStarting) return;
        // Sleep is tested before the price, so at night the player is told about the night even
        // when tickets are short too. Without a sleeping model the test is false and play goes on.
        if (_sleeping?.CurrentState == CharacterSleepingState.Sleeping)
        {
            ShowPlayTooltip(target, CantPlayAtNightLocalizationKey);
            return;
        }
        var price = _general.GameplaySessionPrice;
        // Checks the amount without taking it; nothing is deducted in this method.
        if (_resources.IsEnough(price.Type, price.amount))
        {
            // A start that was refused spent nothing, so play stays available.
            _isGameplayStarting = _gameplayStarter.StartGameplay();
            return;
        }
        ShowPlayTooltip(target, NotEnoughTicketsLocalizationKey);
    }

    public void HandleSettingsButtonClick() => UI?.ShowScreen<SettingsScreen>()?.Init(new SettingsScreenViewModel(_models));

    public void HandleMyRoomButtonClick() => ShowRoom(false);

    public void HandleGoToKitchenButtonClick() => ShowKitchen(UI, _models);

    public void HandleCharacterCustomizationButtonClick()
    {
        var screen = UI?.ShowScreen<CharacterCustomizationScreen>();
        // Returns before CustomizationStarted, so the model isn't told of a visit when the screen
        // could not be shown.
        if (screen == null) return;
        screen.Init(new CharacterCustomizationScreenViewModel(_models));
        _characterCustomizationModel?.CustomizationStarted();
    }

    public void HandlePrizeMachineOpenButtonClick()
    {
        // Looks at the elements afresh, because the shown spin count is recounted just on coin
        // changes. Having no coins does not block the screen; having nothing to win does.
        if (!HasPrizeToWin(_characterCustomizationModel)) return;
        UI?.ShowScreen<PrizeMachineScreen>()?.Init(new PrizeMachineScreenViewModel(_models));
    }

    public void HandleCharacterInteractionButtonClick() => Find<MenuLocationModel>()?.TryPlayCharacterTapAnimation();

    public void HandleDebugButtonClick() { }

    public void HandleScreenShowingStarted(RectTransform hungerTooltipTarget)
    {
        _hungerTooltipTarget = hungerTooltipTarget;
        // Started at 10, the tooltip can come from 10.5 on, at the first time tick after that.
        _timeToShowTooltips = Now + TooltipsShowDelay;
        Find<MenuLocationModel>()?.ChangeLocationState(MenuLocationState.MenuLocation);
    }

    public void HandleScreenFocusChanged(bool focus)
    {
        // Regaining focus restarts the delay, and also allows the hunger tooltip again after it
        // has been shown once. Losing focus changes nothing.
        if (focus) _timeToShowTooltips = Now + TooltipsShowDelay;
    }

    public void HandlePrizeMachineReminderTooltip(RectTransform target)
    {
        // The last test rejects both 0, too few coins, and -1, nothing left to win.
        if (_prizeMachineModel == null || !_prizeMachineModel.NeedToShowReminderTooltip() || _prizeMachineSpinCount.Value <= 0) return;
        // Marked as shown only on success, so a reminder that was held back can be tried at the
        // next showing.
        if (ShowReminder(Direction.Up, target, PrizeMachineReminderLocalizationKey)) _prizeMachineModel.WasPrizeMachineReminderShown = true;
    }

    public void HandleNewCustomizationItemReminderTooltip(RectTransform target)
    {
        if (_characterCustomizationModel == null || !_characterCustomizationModel.NeedToShowNewItemReminderTooltip()) return;
        // Beside the wardrobe, pointing right at it: above it the bubble would cover the settings and trophies row.
        if (ShowReminder(Direction.Right, target, NewCustomizationItemsReminderLocalizationKey)) _characterCustomizationModel.WasNewItemsReminderShown = true;
    }

    public void HandleScreenShowingFinished(IResourcesFlightDestination destination, RectTransform flyingResourcesHolder)
        => _flight.StartFlight(flyingResourcesHolder, destination);

    public void HandleScreenHidingFinished() => _flight.ForceFinishFlight();

    private void OnTimeTick()
    {
        // Goes before the tooltip check, which reads the progress written here.
        UpdateFoodValues();
        TryShowCharacterStateTooltips();
        if (_isSleepingViewVisible.Value && _sleeping != null)
        {
            // The text changes once a second, so it is made only then.
            var left = _sleeping.GetTimeBeforeSleep();
            int seconds = (int)left.TotalSeconds;
            if (seconds != _shownBedSeconds)
            {
                _shownBedSeconds = seconds;
                _timeBeforeBed.Value = left.ToTimeString();
            }
        }
    }

    private void UpdateFoodValues()
    {
        if (_food == null) return;
        if (_food.SelectedFoodItems.Count > 0)
        {
            // Forgets the last written second, so the countdown text is sure to replace the hungry
            // text when the countdown resumes, even at the same second.
            _shownFoodSeconds = -1;
            _foodTimerValue.Value = Localization.Get(HungryProgressTextLocalizationKey);
            _foodTimerProgress.Value = 0f;
            return;
        }
        var left = _food.TimeLeftBeforeFoodItemsReselection;
        int seconds = (int)left.TotalSeconds;
        // Formats the text once per whole second: 65.9 and 65.2 both give 65 and write once, 64.9
        // gives 64 and writes again. The progress below is updated on every tick regardless.
        if (seconds != _shownFoodSeconds)
        {
            _shownFoodSeconds = seconds;
            _foodTimerValue.Value = left.ToTimeString();
        }
        _foodTimerProgress.Value = _food.HungerProgress;
    }

    private void TryShowCharacterStateTooltips()
    {
        // Needs an empty bar, a known target and an elapsed delay. Until the first showing the
        // time is float.MaxValue, so the check fails.
        if (_foodTimerProgress.Value >= float.Epsilon || _hungerTooltipTarget == null || Now < _timeToShowTooltips) return;
        var ui = UI;
        // Checked after the delay, without touching the time, so while something else is on top
        // the tooltip is just retried on the next tick.
        if (ui == null || ui.IsTooltipActive<HungryTooltip>() || ui.CurrentEntity is not MenuScreen) return;
        ui.ShowTooltip<HungryTooltip>(Direction.Down, _hungerTooltipTarget)?.Init(new HungryTooltipViewModel(_models));
        // Switches further attempts off until the menu is shown again or regains focus.
        _timeToShowTooltips = float.MaxValue;
    }

    // The falling-asleep dimming has covered the menu: the room takes over, starting dimmed.
    private void OnDimmingShown() => ShowRoom(true);

    private void ShowRoom(bool isDimmedInitially) => UI?.ShowScreen<RoomScreen>()?.Init(new RoomScreenViewModel(_models, isDimmedInitially));

    /// <summary>
    /// Takes its models and UI as arguments, so it can be used without a menu view model; with no
    /// UI it does nothing.
    /// </summary>
    internal static void ShowKitchen(Framework.UI.Navigator.UIModel? ui, Framework.Models.IModelsHolder models)
    {
        if (ui != null) FoodScreen.Open(ui, models);
    }

    private void ShowPlayTooltip(RectTransform target, string key)
    {
        var ui = UI;
        if (ui == null) return;
        ui.ShowTooltipWithLifetime<SimpleTextTooltip>(Direction.Down, target, 3f)
            ?.Init(new SimpleTextTooltipViewModel(ui, key, true, false, null, false, true));
    }

    private bool ShowReminder(Direction direction, RectTransform target, string key)
    {
        var ui = UI;
        if (ui == null) return false;
        // Asked for a frame after the menu's show ended: by then a tap may have opened another screen or dialog.
        if (ui.CurrentScreen is not MenuScreen || ui.CurrentEntity is not (MenuScreen or TooltipBase)) return false;
        // A waiting tooltip is no obstacle, since the prize-machine and wardrobe reminders are
        // requested one right after the other; a waiting screen or dialog is.
        if (ui.ScheduledEntity is { } next && next is not TooltipBase) return false;
        var tooltip = ui.ShowTooltip<SimpleTextTooltip>(direction, target);
        tooltip?.Init(new SimpleTextTooltipViewModel(ui, key, true, false, null, true, false));
        // Tells the caller whether to mark the reminder as shown.
        return tooltip != null;
    }
}
