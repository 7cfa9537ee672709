using StepHero.Engine.UI;
using StepHero.Framework.UI.Notifications;

namespace StepHero.Online.Account;

/// <summary>The slide-in panel that tells the parent the text and link were copied.</summary>
public sealed class ShareNotificationView : NotificationView
{
    public Text? MessageLabel { get; set; }

    public override void Init(INotificationViewModel viewModel)
    {
        base.Init(viewModel);
        if (MessageLabel != null && viewModel is ShareNotificationViewModel share) MessageLabel.Value = share.Text;
    }
}
