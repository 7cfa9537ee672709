using StepHero.Framework.UI.Notifications;

namespace StepHero.Home.Resources;

/// <summary>The slide-in panel of a ticket conversion; its two resource chips arrive with the resource panel.</summary>
public sealed class TicketsConversionNotificationView : NotificationView
{
    public TicketsConversionNotificationViewModel? Conversion { get; private set; }

    public override void Init(INotificationViewModel viewModel)
    {
        base.Init(viewModel);
        Conversion = viewModel as TicketsConversionNotificationViewModel;
    }
}
