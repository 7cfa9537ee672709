/*
 * Runs the real menu screen of a signed-in child and checks its coin counter, food bar, prize
 * machine button, settings button, tutorial lookup and reminder bubble. xUnit builds a new
 * instance for each case, so the constructor starts a fresh game and brings it home before the
 * test body runs. The tests then act through taps, models or the view model, let the rig run
 * frames where a change takes time, and read the result from the screen's widgets and the rig's
 * error list.
 */
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Menu;
using StepHero.Online.Account;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.Menu;

/// <summary>The menu screen of a signed-in child, shown by the game and read as the child sees it.</summary>
public sealed class MenuScreenTests : IDisposable
{
    private readonly SignedInChild _home = new();
    private readonly GameRig _rig;
    private readonly MenuScreen _menu;

    public MenuScreenTests()
    {
        _rig = _home.Start();
        _menu = _rig.ComeHome();
    }

    public void Dispose()
    {
        // The rig was started from the child's home, so it is shut down first, the reverse of the
        // order they were made in.
        _rig.Dispose();
        _home.Dispose();
    }

    [Fact]
    public void A_counter_leaves_out_what_is_still_flying_and_counts_it_in_as_it_lands()
    {
        var flight = _rig.Holder.Get<ResourcesFlightModel>()!;
        _rig.Resources().AddAmount(ResourceType.Coin, 20);
        // The 20 added coins bring the balance to 120, but 5 are marked as in flight, so the label
        // reads 120 - 5 = 115 until they land.
        flight.ScheduleFlight(ResourceType.Coin, 5);
        Assert.Equal("115", _menu.PanelLabels().Coins);
        flight.StartFlight(_menu.FlyingResourcesHolder!, _menu.ResourcesPanel!);
        // The flight needs frames to play out; reading the label before IsFlying drops would still
        // find coins missing from it.
        _rig.RunUntil(() => !flight.IsFlying, "the coins landing", 600);
        Assert.Equal("120", _menu.PanelLabels().Coins);
        Assert.NotNull(_menu.ResourcesPanel!.GetDestination(ResourceType.Trophy));
        Assert.Null(_menu.ResourcesPanel.GetDestination(ResourceType.Gem));
        Assert.Empty(_rig.Errors);
    }

    [Theory]
    [InlineData(0f, 0.13f, 0, false)]
    [InlineData(0.5f, 0.5f, 2, false)]
    [InlineData(1f, 1f, 3, false)]
    [InlineData(1.3f, 1f, 3, true)]
    public void The_food_bar_never_thins_below_a_sliver_and_a_progress_past_the_end_is_reported_once(float progress, float fill, int colour, bool error)
    {
        _menu.SetupFoodProgressBar(progress);
        // The second call with the same progress is what proves the error is reported once: at 1.3
        // the count below must be 1, not 2.
        _menu.SetupFoodProgressBar(progress);
        Assert.Equal(fill, _menu.FoodProgressImage!.FillAmount, 3);
        Assert.Equal(_menu.FoodProgressBarSprites[colour], _menu.FoodProgressImage.Color);
        // Progress 1.3 gives index 5 for four sprites, yet the bar still takes the last one, index
        // 3, and a full fill. Progress of exactly 1 also ends on index 3 but reports nothing.
        Assert.Equal(error ? 1 : 0, _rig.Errors.Count(e => e == "Menu food progress bar sprite index is 5,but sprites count is 4. Progress is 1.3"));
    }

    [Fact]
    public void The_prize_machine_button_counts_the_spins_the_coins_pay_for_and_shows_out_of_stock_once_nothing_free_is_left()
    {
        var viewModel = (MenuScreenViewModel)_menu.ViewModel!;
        Assert.Equal(2, viewModel.PrizeMachineSpinCount.Value);
        // A spin costs 50 coins: the starting 100 pay for 2, and 160 pay for 3 with 10 left over.
        _rig.Resources().AddAmount(ResourceType.Coin, 60);
        Assert.Equal(3, viewModel.PrizeMachineSpinCount.Value);

        // Elements with a price unlock by the balance, not in the machine: with only those left the reel cannot be filled.
        var customization = _rig.Holder.Get<StepHero.Customization.CharacterCustomizationModel>()!;
        // ToList takes a copy first, because unlocking elements while walking the live collection
        // could disturb the loop.
        foreach (var element in customization.AllCostumeElements.ToList())
            if (!element.IsAvailable && !element.HasPrice) customization.UnlockCostumeElement(element.CostumeId, element.Id);
        // The balance changes once more after the unlocks and the count is read only then, so this
        // does not show that an unlock alone refreshes it. The expected -1 means out of stock,
        // which differs from 0, too few coins.
        _rig.Resources().AddAmount(ResourceType.Coin, 1);
        Assert.Equal(-1, viewModel.PrizeMachineSpinCount.Value);
        Assert.True(_menu.PrizeMachineScreenButton!.StopRibbonTop!.GameObject.ActiveSelf);
        _rig.Driver.Tap(_menu.PrizeMachineOpenButton!);
        // A screen that must not open cannot be waited for, so the test gives it 30 frames to
        // appear and then checks that it did not.
        _rig.RunFrames(30);
        Assert.Null(_rig.Driver.Find<PrizeMachineScreen>());
        Assert.Same(_menu, _rig.UI.CurrentScreen);
    }

    [Fact]
    public void The_prize_machine_button_opens_the_machine_while_there_is_something_to_win()
    {
        _rig.Driver.Tap(_menu.PrizeMachineOpenButton!);
        _rig.Driver.RunUntilShown<PrizeMachineScreen>();
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_screen_whose_back_button_comes_home()
    {
        _rig.Driver.Tap(_menu.SettingsButton!);
        var settings = _rig.Driver.RunUntilShown<StepHero.Online.Account.SettingsScreen>();
        _rig.Driver.Tap(settings.BackButton!);
        // The screen must be the very instance the constructor got, not a second menu.
        Assert.Same(_menu, _rig.Driver.RunUntilShown<MenuScreen>());
        // At start, after the hero was made, and from the settings screen's back button.
        Assert.Equal([true, false, false], _rig.Router().HomeScreenRequests);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_tutorial_target_past_the_list_is_reported()
    {
        // Indexes start at 0, so the count itself is the first index past the end.
        int past = _menu.TutorialObjects.Count;
        Assert.Null(_menu.GetTutorialUIReferenceByIndex(past));
        Assert.Contains(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Menu Screen Tutorial: UI object with index {past} was not found!"), _rig.Errors);
    }

    [Fact]
    public void A_reminder_asked_for_as_the_menu_finishes_showing_stays_shut_when_another_screen_was_asked_for_in_that_frame()
    {
        var viewModel = (MenuScreenViewModel)_menu.ViewModel!;
        var target = _menu.PrizeMachineScreenButton!.TooltipTarget!;
        // This first request, with nothing else asked for, shows that the bubble does open here;
        // without it the absence checked at the end would prove little.
        viewModel.HandlePrizeMachineReminderTooltip(target);
        _rig.RunUntil(() => _rig.UI.CurrentEntity is SimpleTextTooltip, "the reminder over the menu");
        _rig.UI.HideAllTooltips();
        _rig.RunUntil(() => !_rig.UI.IsAnyEntityHiding && !_rig.UI.IsTooltipActive<SimpleTextTooltip>(), "the reminder closed");

        // The menu's show-completed hook runs a frame after its show ended, when a tap may have switched screens.
        viewModel.HandleSettingsButtonClick();
        _rig.RunUntil(() => _rig.UI.CurrentScreen is SettingsScreen, "the settings screen asked for");
        // The request falls between the settings screen being asked for and being fully shown,
        // which is the moment the bubble has to hold back.
        viewModel.HandlePrizeMachineReminderTooltip(target);
        // Waiting for the hiding and the scheduled entity to clear gives a wrongly opened bubble
        // time to show itself before the checks.
        _rig.RunUntil(() => !_rig.UI.IsAnyEntityHiding && _rig.UI.ScheduledEntity == null, "the settings screen shown");

        Assert.IsType<SettingsScreen>(_rig.UI.CurrentEntity);
        Assert.False(_rig.UI.IsTooltipActive<SimpleTextTooltip>());
    }
}
