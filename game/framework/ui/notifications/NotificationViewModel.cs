using StepHero.Framework.UI.Navigator;

namespace StepHero.Framework.UI.Notifications;

/// <summary>Base of every notification's view model; the navigator disposes it when its notification is gone.</summary>
public abstract class NotificationViewModel : INotificationViewModel, IDisposable
{
    protected readonly UIModel _uiModel;

    protected NotificationViewModel(UIModel uiModel) => _uiModel = uiModel;

    public virtual IReadOnlySet<Type> AllowedEntities => GetAllowedEntities();

    /// <summary>Starts the animated hide of the current notification.</summary>
    public virtual void HandleCloseButtonClick() => _uiModel.HideNotification();

    /// <summary>Nothing in the base; tolerates repeated calls in subclasses.</summary>
    public virtual void Dispose() { }

    /// <summary>Should return the same set each time: it is asked every time the stack changes.</summary>
    protected abstract IReadOnlySet<Type> GetAllowedEntities();
}
