using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Notifications;

namespace StepHero.Online.Account;

/// <summary>Says that the shared text and link are on the clipboard; shows over the login dialog.</summary>
public sealed class ShareNotificationViewModel(UIModel uiModel, string text) : NotificationViewModel(uiModel)
{
    private static readonly IReadOnlySet<Type> Allowed = new HashSet<Type> { typeof(LoginDialog) };

    public string Text { get; } = text;

    protected override IReadOnlySet<Type> GetAllowedEntities() => Allowed;
}
