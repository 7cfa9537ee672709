/*
 * Exercises the turning of tickets above a cap into coins, and the notification that announces it.
 * The constructor saves 8 tickets and 20 coins, sets the cap to 10, loads the resources and only
 * then creates the conversion model over those resources and the UI. The tests change amounts
 * through the resources model, which is what sets a conversion off. They read the outcome from the
 * balances, the current notification and NotShownConvertedTickets, the number converted but not
 * yet announced.
 */
using StepHero.Backend.Documents;
using StepHero.Home.Resources;
using StepHero.Tests.Framework.UI.Navigator;

namespace StepHero.Tests.Home.Resources;

public class TicketsConversionTests : EconomyFixture
{
    private readonly MenuUi _menu;
    private readonly ResourcesModel _resources;
    private readonly TicketsConversionModel _conversion;

    public TicketsConversionTests()
    {
        _menu = new MenuUi();
        Harness.Host.RunFrame();
        General.maxTicketsAmount = 10;
        // With the initial grant marked as already made, the balances start at exactly 8 and 20.
        // The expected coin sums in the tests count from that 20.
        Await(Client.Documents.SetAsync(SavePath(ResourcesData.Key),
            new Dictionary<string, object> { ["Resource_Ticket"] = 8L, ["Resource_Coin"] = 20L, ["WereInitialResourcesGranted"] = true }, SetMode.Merge));
        _resources = LoadResources();
        // The type passed last is the screen on which the notification may appear; the first test
        // finds it again in AllowedEntities.
        _conversion = new TicketsConversionModel(Settings, _resources, _menu.UI, typeof(HomeScreen));
    }

    public override void Dispose()
    {
        _conversion.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Read from the settings at each use, so the expected coin sums follow the configured rate
    /// instead of a fixed number.
    /// </summary>
    private int Rate => General.ticketsToCoinsConversionRate;

    /// <summary>
    /// Returns once HomeScreen is current and nothing else is scheduled, and fails the test if that
    /// does not come about in time. The three extra frames give whatever reacts to the screen a
    /// chance to run.
    /// </summary>
    private void ShowMenuScreen()
    {
        _menu.UI.ShowScreen<HomeScreen>();
        Assert.True(RunUntil(() => _menu.UI.CurrentEntity is HomeScreen && _menu.UI.ScheduledEntity == null, 200));
        Harness.Host.RunFrames(3);
    }

    /// <summary>
    /// Holds one entry at most, the current notification, and is empty when there is none or it is
    /// of another kind. Queued notifications are not in it, so the tests check
    /// QueuedNotificationsCount as well.
    /// </summary>
    private List<TicketsConversionNotificationViewModel> Notifications()
    {
        var list = new List<TicketsConversionNotificationViewModel>();
        if (_menu.UI.CurrentNotification?.ViewModel is TicketsConversionNotificationViewModel current) list.Add(current);
        return list;
    }

    [Fact]
    public void Tickets_above_the_cap_become_coins_with_one_notification_on_the_menu_screen()
    {
        ShowMenuScreen();
        // 8 + 5 = 13 tickets against a cap of 10 leaves 3 over: 10 stay and 3 * Rate coins join
        // the 20.
        _resources.AddAmount(ResourceType.Ticket, 5);
        Settle();
        Assert.True(RunUntil(() => _menu.UI.CurrentNotification != null, 200));

        Assert.Equal(10, _resources.GetAmount(ResourceType.Ticket));
        Assert.Equal(20 + 3 * Rate, _resources.GetAmount(ResourceType.Coin));
        var shown = Assert.Single(Notifications());
        Assert.Equal((ResourceType.Ticket, "+3"), (shown.TicketsViewModel.ResourceType, shown.TicketsViewModel.AmountText));
        Assert.Equal((ResourceType.Coin, "+" + 3 * Rate), (shown.CoinsViewModel.ResourceType, shown.CoinsViewModel.AmountText));
        Assert.Equal(0, _menu.UI.QueuedNotificationsCount);
        Assert.Contains(typeof(HomeScreen), shown.AllowedEntities);
        // The save document is read back as well, because the converted amounts must be stored and
        // not only held in memory.
        var stored = Read(ResourcesData.Key).Fields;
        Assert.Equal(10L, stored["Resource_Ticket"]);
        Assert.Equal((long)(20 + 3 * Rate), stored["Resource_Coin"]);
        Assert.Equal(0, _conversion.NotShownConvertedTickets);
    }

    [Theory]
    [InlineData(10, 2, 10, 0)]   // reaching the cap exactly converts nothing
    [InlineData(5, -1, 5, 2)]    // a cap lowered below the balance: a removal converts the excess too
    [InlineData(10, -3, 5, 0)]
    public void Only_a_ticket_change_that_leaves_more_than_the_cap_converts(int cap, int delta, int tickets, int converted)
    {
        // The cap changes after the conversion model was made, so the model must use the value in
        // force at the change. With a cap of 5, removing 1 from 8 leaves 7: 5 stay and 2 become
        // coins.
        General.maxTicketsAmount = cap;
        if (delta > 0) _resources.AddAmount(ResourceType.Ticket, delta);
        else _resources.RemoveAmount(ResourceType.Ticket, -delta);

        Assert.Equal(tickets, _resources.GetAmount(ResourceType.Ticket));
        Assert.Equal(20 + converted * Rate, _resources.GetAmount(ResourceType.Coin));
        // The menu screen is not shown in this test, so the converted tickets remain waiting to be
        // announced.
        Assert.Equal(converted, _conversion.NotShownConvertedTickets);
    }

    [Fact]
    public void Conversions_away_from_the_menu_screen_add_up_into_one_notification_when_it_shows()
    {
        // 8 + 4 = 12 converts 2 and leaves 10, the added coin converts nothing, and 10 + 3 = 13
        // converts 3 more, so 5 wait in all.
        _resources.AddAmount(ResourceType.Ticket, 4);
        _resources.AddAmount(ResourceType.Coin, 1);
        _resources.AddAmount(ResourceType.Ticket, 3);
        Assert.Equal(0, _menu.UI.QueuedNotificationsCount);
        Assert.Equal(5, _conversion.NotShownConvertedTickets);

        ShowMenuScreen();
        Assert.True(RunUntil(() => _menu.UI.CurrentNotification != null, 200));

        var shown = Assert.Single(Notifications());
        Assert.Equal("+5", shown.TicketsViewModel.AmountText);
        // The coin added by hand is not part of the announcement, which covers converted tickets
        // only.
        Assert.Equal("+" + 5 * Rate, shown.CoinsViewModel.AmountText);
        Assert.Equal(0, _menu.UI.QueuedNotificationsCount);
        Assert.Equal(0, _conversion.NotShownConvertedTickets);
    }

    [Fact]
    public void A_conversion_whose_notification_is_dropped_before_it_shows_is_announced_on_the_next_menu_screen()
    {
        ShowMenuScreen();
        // The conversion comes as the menu screen gives way to another one, before its notification slides in.
        _resources.AddAmount(ResourceType.Ticket, 5);
        _menu.UI.ShowScreen<ShopScreen>();
        Assert.True(RunUntil(() => _menu.UI.CurrentEntity is ShopScreen && _menu.UI.ScheduledEntity == null, 200));
        Harness.Host.RunFrames(3);
        Assert.Null(_menu.UI.CurrentNotification);
        // The notification never got on screen, so its 3 tickets must still count as not shown, or
        // nobody would be told of them.
        Assert.Equal(3, _conversion.NotShownConvertedTickets);

        ShowMenuScreen();
        // Waits for an active view, a stricter condition than a current notification, because only
        // one that was really on screen counts as announced.
        Assert.True(RunUntil(() => _menu.UI.CurrentNotification?.View.GameObject.ActiveSelf == true, 200));
        var shown = Assert.Single(Notifications());
        Assert.Equal("+3", shown.TicketsViewModel.AmountText);
        Assert.Equal(0, _conversion.NotShownConvertedTickets);

        // One that was on screen is not announced again once it is gone.
        Assert.True(RunUntil(() => _menu.UI.CurrentNotification == null, 900));
        Assert.Equal(0, _conversion.NotShownConvertedTickets);
        Assert.Equal(0, _menu.UI.QueuedNotificationsCount);
    }
}
