using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>The start-up countdown: the number shown, and the GO picture's alpha.</summary>
public interface IGameplayProgressionNotificationsViewModel
{
    IReactiveProperty<string> NotificationText { get; }

    IReactiveProperty<float> IsGoImageVisible { get; }
}
