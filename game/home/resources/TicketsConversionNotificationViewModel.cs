using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Notifications;
using StepHero.Settings.Local;

namespace StepHero.Home.Resources;

/// <summary>The tickets taken above the cap and the coins paid for them; shown over the menu screen only.</summary>
public sealed class TicketsConversionNotificationViewModel : NotificationViewModel
{
    private readonly HashSet<Type> _allowedEntities;

    public TicketsConversionNotificationViewModel(UIModel uiModel, ResourceIconsCollection icons, int tickets, int coins, Type menuScreenType)
        : base(uiModel)
    {
        _allowedEntities = [menuScreenType];
        Tickets = new ResourceTypeAmountPair(ResourceType.Ticket, tickets);
        Coins = new ResourceTypeAmountPair(ResourceType.Coin, coins);
        TicketsIcons = icons.Get(ResourceType.Ticket);
        CoinsIcons = icons.Get(ResourceType.Coin);
    }

    public ResourceTypeAmountPair Tickets { get; }
    public ResourceTypeAmountPair Coins { get; }
    public ResourceIcons? TicketsIcons { get; }
    public ResourceIcons? CoinsIcons { get; }

    protected override IReadOnlySet<Type> GetAllowedEntities() => _allowedEntities;
}
