using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Settings.Local;

namespace StepHero.Home.Resources;

/// <summary>
/// Keeps tickets at or below the cap: the excess of any ticket change is paid out in coins and announced on the
/// menu screen. <paramref name="menuScreenType"/> is the class of the menu screen (it or a subclass must be on top).
/// </summary>
public sealed class TicketsConversionModel : ModelBase, IDisposable
{
    private readonly SettingsModel _settingsModel;
    private readonly ResourceIconsCollection _resourceIconsCollection;
    private readonly ResourcesModel _resourcesModel;
    private readonly UIModel _uiModel;
    private readonly Type _menuScreenType;
    private readonly Action<int> _onDroppedUnseen;
    private int _notShownConvertedTickets;

    public TicketsConversionModel(SettingsModel settingsModel, ResourcesModel resourcesModel, UIModel uiModel, Type menuScreenType)
    {
        _settingsModel = settingsModel;
        _resourceIconsCollection = settingsModel.Local.ResourcesIcons;
        _resourcesModel = resourcesModel;
        _uiModel = uiModel;
        _menuScreenType = menuScreenType;
        _onDroppedUnseen = OnNotificationDroppedUnseen;
        _resourcesModel.ResourceChanged += OnResourceChanged;
        _uiModel.UIEntityShown += OnUIEntityShown;
    }

    /// <summary>Tickets converted and not yet announced: since the last notification was made, or dropped before it showed.</summary>
    public int NotShownConvertedTickets => _notShownConvertedTickets;

    private GeneralSettings? General => _settingsModel.Remote.GeneralSettings;

    public void Dispose()
    {
        _resourcesModel.ResourceChanged -= OnResourceChanged;
        _uiModel.UIEntityShown -= OnUIEntityShown;
    }

    private void OnResourceChanged(ResourceType type, int delta)
    {
        if (type != ResourceType.Ticket) return;
        var general = General;
        if (general == null) return;
        int excess = _resourcesModel.GetAmount(ResourceType.Ticket) - general.MaxTicketsAmount;
        if (excess <= 0) return;

        _resourcesModel.RemoveAmount(ResourceType.Ticket, excess);
        _resourcesModel.AddAmount(ResourceType.Coin, excess * general.TicketsToCoinsConversionRate);
        _notShownConvertedTickets += excess;
        if (IsMenuScreen(_uiModel.CurrentEntity)) ShowNotification();
    }

    private void OnUIEntityShown(UIEntity entity)
    {
        if (IsMenuScreen(entity) && _notShownConvertedTickets != 0) ShowNotification();
    }

    private bool IsMenuScreen(UIEntity? entity) => entity != null && _menuScreenType.IsInstanceOfType(entity);

    private void ShowNotification()
    {
        int tickets = _notShownConvertedTickets;
        int coins = tickets * (General?.TicketsToCoinsConversionRate ?? 0);
        var viewModel = new TicketsConversionNotificationViewModel(_uiModel, _resourceIconsCollection, tickets, coins, _menuScreenType, _onDroppedUnseen);
        _uiModel.ScheduleNotification<TicketsConversionNotificationView>(viewModel).Init(viewModel);
        _notShownConvertedTickets = 0;
    }

    // A notification made as the menu screen gave way to another (the steps progress screen, say) is dropped unseen;
    // its tickets wait for the next menu screen like any conversion made away from it.
    private void OnNotificationDroppedUnseen(int tickets) => _notShownConvertedTickets += tickets;
}
