namespace StepHero.Framework.UI.Notifications;

/// <summary>One queued or current notification.</summary>
public sealed record NotificationEntity(NotificationViewModel ViewModel, NotificationView View);
