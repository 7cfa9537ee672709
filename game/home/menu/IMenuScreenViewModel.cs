/*
 * Sets the contract between the menu screen and the logic behind it. The screen reads values from
 * the properties and reports clicks and its own showing, focus and hiding through the Handle
 * methods. Whoever owns an instance must dispose it.
 */
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;
using StepHero.Home.Resources;
using StepHero.Home.Resources.Panel;
using StepHero.Home.Steps.Views;

namespace StepHero.Home.Menu;

/// <summary>What the menu screen shows and what its buttons do.</summary>
public interface IMenuScreenViewModel : IDisposable
{
    /// <summary>
    /// The reactive properties can change while the screen is up, so a view should observe them
    /// instead of reading them once.
    /// </summary>
    IReactiveProperty<string> FoodTimerValue { get; }
    IReactiveProperty<float> FoodTimerProgress { get; }
    IReactiveProperty<bool> IsStepsCounterInitialized { get; }
    IReactiveProperty<bool> IsLoginButtonVisible { get; }
    IReactiveProperty<bool> IsSleepingViewVisible { get; }
    IReactiveProperty<string> TimeBeforeBed { get; }
    IReactiveProperty<bool> IsNewItemsReceived { get; }
    IReactiveProperty<string> TrophiesCount { get; }
    IReactiveProperty<int> PrizeMachineSpinCount { get; }
    /// <summary>
    /// This and the other plain getters carry no change notice, and the sprites may be null, so a
    /// view must cope with a missing icon.
    /// </summary>
    Sprite? GameplaySessionPriceResourceIcon { get; }
    string GameplaySessionPriceResourceValue { get; }
    bool IsDebugButtonVisible { get; }
    Sprite? TrophyIcon { get; }
    IResourcesPanelViewModel ResourcesPanelViewModel { get; }
    IStepsCountViewModel StepsCountViewModel { get; }

    void HandleGoToGameplayButtonClick(RectTransform target);
    void HandleSettingsButtonClick();
    void HandleMyRoomButtonClick();
    void HandleGoToKitchenButtonClick();
    void HandleCharacterCustomizationButtonClick();
    void HandlePrizeMachineOpenButtonClick();
    void HandleCharacterInteractionButtonClick();
    void HandleDebugButtonClick();
    /// <summary>
    /// The showing, focus and hiding handlers depend on the screen calling them at the matching
    /// moments; the rectangles passed in belong to the screen.
    /// </summary>
    void HandleScreenShowingStarted(RectTransform hungerTooltipTarget);
    void HandleScreenFocusChanged(bool focus);
    void HandlePrizeMachineReminderTooltip(RectTransform target);
    void HandleNewCustomizationItemReminderTooltip(RectTransform target);
    void HandleScreenShowingFinished(IResourcesFlightDestination destination, RectTransform flyingResourcesHolder);
    void HandleScreenHidingFinished();
}
