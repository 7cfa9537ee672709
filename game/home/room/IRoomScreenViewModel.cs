using StepHero.Framework.Reactive;

namespace StepHero.Home.Room;

/// <summary>What the room screen shows and does: day buttons or the night countdown.</summary>
public interface IRoomScreenViewModel
{
    bool IsDimmedInitially { get; }
    IReactiveProperty<bool> AreDayElementsActive { get; }
    IReactiveProperty<string> TimeBeforeWakingUp { get; }
    void HandleBackButtonClick();
    void HandleScreenShowingStarted();
    void HandleCharacterInteractionButtonClick();
    void HandleDimmingRemoved();
}
