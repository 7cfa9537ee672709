/*
 * Ties the buttons, tooltips and resource flight to the view model as the screen comes and goes.
 * When showing starts, the click handlers are made if missing and attached, and the view model
 * learns where the hunger tooltip points. When showing completes, it is offered the two reminders
 * and then the flight's start and end points. When hiding completes, the handlers come off and the
 * flight is ended.
 */
using StepHero.Framework.UI.Controls;

namespace StepHero.Home.Menu;

public partial class MenuScreen
{
    /// <summary>
    /// Kept in fields so that RemoveListener is given the very delegates that AddListener got.
    /// </summary>
    private Action? _onPlay, _onSettings, _onRoom, _onKitchen, _onWardrobe, _onPrizeMachine, _onCharacter, _onDebug;

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        // The handlers read _viewModel at the moment of the click, so they stay valid if Init
        // later sets another one.
        _onPlay ??= () => { if (GoToGameplayButtonRectTransform != null) _viewModel?.HandleGoToGameplayButtonClick(GoToGameplayButtonRectTransform); };
        _onSettings ??= () => _viewModel?.HandleSettingsButtonClick();
        _onRoom ??= () => _viewModel?.HandleMyRoomButtonClick();
        _onKitchen ??= () => _viewModel?.HandleGoToKitchenButtonClick();
        _onWardrobe ??= () => _viewModel?.HandleCharacterCustomizationButtonClick();
        _onPrizeMachine ??= () => _viewModel?.HandlePrizeMachineOpenButtonClick();
        _onCharacter ??= () => _viewModel?.HandleCharacterInteractionButtonClick();
        _onDebug ??= () => _viewModel?.HandleDebugButtonClick();
        Listen(true);
        if (HungerTooltipTarget != null) _viewModel?.HandleScreenShowingStarted(HungerTooltipTarget);
    }

    protected override void OnShowingCompleted()
    {
        base.OnShowingCompleted();
        if (_viewModel == null) return;
        if (PrizeMachineScreenButton?.TooltipTarget is { } target) _viewModel.HandlePrizeMachineReminderTooltip(target);
        if (CharacterCustomizationButton != null) _viewModel.HandleNewCustomizationItemReminderTooltip((Engine.UI.RectTransform)CharacterCustomizationButton.Transform);
        if (ResourcesPanel != null && FlyingResourcesHolder != null) _viewModel.HandleScreenShowingFinished(ResourcesPanel, FlyingResourcesHolder);
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        Listen(false);
        _viewModel?.HandleScreenHidingFinished();
    }

    private void Listen(bool on)
    {
        Toggle(GoToGameplayButton, _onPlay, on);
        Toggle(SettingsButton, _onSettings, on);
        Toggle(SettingsButtonWithLogin, _onSettings, on);
        Toggle(MyRoomButton, _onRoom, on);
        Toggle(GoToKitchenButton, _onKitchen, on);
        // Shares the kitchen handler, as the two settings buttons share theirs, so both lead to
        // the same screen.
        Toggle(FoodTimerButton, _onKitchen, on);
        Toggle(CharacterCustomizationButton, _onWardrobe, on);
        Toggle(PrizeMachineOpenButton, _onPrizeMachine, on);
        Toggle(CharacterInteractionButton, _onCharacter, on);
        Toggle(DebugButton, _onDebug, on);
    }

    private static void Toggle(UIButton? button, Action? action, bool on)
    {
        // A missing button is skipped, so a layout may leave some out.
        if (button == null || action == null) return;
        if (on) button.AddListener(action);
        else button.RemoveListener(action);
    }
}
