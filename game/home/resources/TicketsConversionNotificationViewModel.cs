using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Notifications;
using StepHero.Home.Resources.Panel;
using StepHero.Settings.Local;

namespace StepHero.Home.Resources;

/// <summary>
/// The tickets taken above the cap and the coins paid for them, as two chips; shown over the menu screen only.
/// A notification that ends before it has fully slid in (dropped from the queue, or cut short as the menu screen
/// gives way to another) hands its tickets back through <paramref name="droppedUnseen"/>, so the child still hears
/// of them the next time the menu screen shows.
/// </summary>
public sealed class TicketsConversionNotificationViewModel : NotificationViewModel
{
    private readonly HashSet<Type> _allowedEntities;
    private readonly int _tickets;
    private readonly Action<int>? _droppedUnseen;
    private double? _shownAt;
    private bool _isDisposed;

    public TicketsConversionNotificationViewModel(UIModel uiModel, ResourceIconsCollection icons, int tickets, int coins, Type menuScreenType,
        Action<int>? droppedUnseen = null)
        : base(uiModel)
    {
        _allowedEntities = [menuScreenType];
        _tickets = tickets;
        _droppedUnseen = droppedUnseen;
        TicketsViewModel = new ResourceViewModel(icons, ResourceType.Ticket, tickets);
        CoinsViewModel = new ResourceViewModel(icons, ResourceType.Coin, coins);
    }

    public ResourceViewModel TicketsViewModel { get; }
    public ResourceViewModel CoinsViewModel { get; }

    /// <summary>The view calls it when it comes on screen.</summary>
    public void HandleShown() => _shownAt = _uiModel.Time.TimeAsDouble;

    public override void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        if (_uiModel.IsDestroyed) return;
        bool seen = _shownAt is { } at && _uiModel.Time.TimeAsDouble - at >= UIModel.NotificationAppearanceDuration;
        if (!seen) _droppedUnseen?.Invoke(_tickets);
    }

    protected override IReadOnlySet<Type> GetAllowedEntities() => _allowedEntities;
}
