namespace StepHero.Framework.UI.Notifications;

/// <summary>What a notification view sees of its view model.</summary>
public interface INotificationViewModel
{
    /// <summary>The UI entity classes over which the notification may appear; empty means anywhere.</summary>
    IReadOnlySet<Type> AllowedEntities { get; }

    void HandleCloseButtonClick();
}
