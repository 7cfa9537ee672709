using StepHero.Framework.UI.Notifications;
using StepHero.Home.Resources.Panel;

namespace StepHero.Home.Resources;

/// <summary>The slide-in panel of a ticket conversion: the tickets taken and the coins paid, each as a resource chip.</summary>
public sealed class TicketsConversionNotificationView : NotificationView
{
    public ResourceView? TicketsResourceView { get; set; }
    public ResourceView? CoinsResourceView { get; set; }

    public override void Init(INotificationViewModel viewModel)
    {
        base.Init(viewModel);
        if (viewModel is not TicketsConversionNotificationViewModel conversion) return;
        TicketsResourceView?.Init(conversion.TicketsViewModel);
        CoinsResourceView?.Init(conversion.CoinsViewModel);
    }

    // The navigator switches a notification's view on only when it shows it.
    protected override void OnEnable()
    {
        base.OnEnable();
        (ViewModel as TicketsConversionNotificationViewModel)?.HandleShown();
    }
}
