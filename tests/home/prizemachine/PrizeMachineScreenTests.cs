/*
 * Plays the prize machine through its buttons and checks the coins, the countdowns, the reel, the
 * prize and the way home. The fixture runs a real game but hands the view model a small catalogue,
 * a seeded countdown model and a home shower that only records calls, so the outcome is repeatable
 * and easy to read. Open sets the balance, shows the screen, gives it its view model and waits
 * until it is shown. The last class instead builds the view model from the menu state's own
 * models.
 */
using StepHero.App;
using StepHero.Framework;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.PrizeMachine;

/// <summary>The prize machine screen in the real game with a signed-in child, driven through the UI as a child would.</summary>
public class PrizeMachineScreenTests : IDisposable
{
    private readonly SignedInChild _child = new();
    private readonly GameRig _rig;
    private readonly HomeShower _home = new();
    private readonly PrizeMachineRarityChanceModel _rarity;

    public PrizeMachineScreenTests()
    {
        _rig = _child.Start();
        Resources = _rig.Holder.Get<ResourcesModel>()!;
        // Open works out its coin change from the current balance, so the balances must be loaded
        // before any test uses it.
        _rig.RunUntil(() => Resources.IsLoaded(), "the balances");
        // The machine opens from the home screen, as a child reaches it.
        _rig.ComeHome();
        // The tests keep this model so they can set and read the countdowns directly, and
        // successive machines in one test share it.
        _rarity = new PrizeMachineRarityChanceModel(_rig.Holder.Get<SettingsModel>()!.Remote.PrizeMachineSettings, new Random(4));
        // Starting the routine does not finish the load; frames have to run until the model
        // reports it is loaded.
        Game.StartRoutine(_rarity.Load());
        _rig.RunUntil(() => _rarity.IsLoaded(), "the rarity countdowns");
    }

    private ResourcesModel Resources { get; }

    public void Dispose()
    {
        _rig.Dispose();
        _child.Dispose();
    }

    private PrizeMachineScreen Open(StandInCatalogue catalogue, int coins)
    {
        // The change is the difference to the wanted amount, so the test gets exactly that many
        // coins: from 100 to 49 it is -51.
        Resources.TryChangeAmount(ResourceType.Coin, coins - Resources.GetAmount(ResourceType.Coin), false);
        var screen = _rig.UI.ShowScreen<PrizeMachineScreen>()!;
        // The screen gets its view model right after it is asked for and before the wait below, so
        // it has its contents by the time it is shown.
        screen.Init(new PrizeMachineScreenViewModel(_rig.UI, _home, catalogue, _rarity, Resources, _rig.Holder.Get<ResourcesFlightModel>()!, _rig.Holder.Get<SettingsModel>()!,
            new PrizeMachineRarityIcons(), new Random(4)));
        return _rig.Driver.RunUntilShown<PrizeMachineScreen>();
    }

    /// <summary>
    /// The flag tells whether the child already owns the element. Here all five can still be won,
    /// with just one Rare and one Epic among them.
    /// </summary>
    private static StandInCatalogue Catalogue() => StandInCatalogue.Of(
        (Rarity.Cool, false), (Rarity.Cool, false), (Rarity.Rare, false), (Rarity.Epic, false), (Rarity.Cool, false));

    /// <summary>
    /// The backend may have no client yet; that counts as zero events, so the wait can poll from
    /// the start.
    /// </summary>
    private int SpinNowEvents() => _rig.Backend.Client?.AnalyticsSink.Events.Count(e => e.Name == "spin_now_clicked") ?? 0;

    [Fact]
    public void A_spin_stops_with_slot_0_where_slot_6_stood_then_the_claim_goes_home()
    {
        var catalogue = Catalogue();
        var screen = Open(catalogue, 120);
        var slots = screen.Slots!;
        // Five elements fill twelve slots, so prizes repeat along the reel.
        Assert.Equal(12, slots.Count);
        // A slot's position is relative to its parent, so the two are added; the sum stays
        // comparable whether the reel moves the parent or the slots.
        float slot6 = screen.SlotsParent!.AnchoredPosition.X + slots[6].Rect.AnchoredPosition.X;
        // The prize is already in slot 0 before the spin starts; the spin only brings it to where
        // slot 6 stood.
        var winner = slots[0].ViewModel!;
        var panel = screen.ResourcesPanel!;
        Assert.Equal(("120", Resources.GetAmount(ResourceType.Ticket).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (panel.Items[0].AmountLabel!.Value, panel.Items[1].AmountLabel!.Value));

        _rig.Driver.Click(nameof(PrizeMachineScreen.SpinButton));
        Assert.True(screen.IsSpinning);
        Assert.False(screen.BackButton!.GameObject.ActiveSelf);
        // The 50 coins are taken at the click, while the reel is still turning, and the panel
        // follows at once.
        Assert.Equal(70, Resources.GetAmount(ResourceType.Coin));
        Assert.Equal("70", panel.Items[0].AmountLabel!.Value);
        _rig.Host.RunSeconds(PrizeMachineScreen.SpinTime);

        Assert.False(screen.IsSpinning);
        Assert.Equal(slot6, screen.SlotsParent.AnchoredPosition.X + slots[0].Rect.AnchoredPosition.X, 2);
        Assert.True(screen.GearSpinIndicator!.Clicks > 20, "the clicker ticks as the cards pass");
        _rig.Host.RunSeconds(1);
        // Slot 0 is left out because it holds the prize; the other cards must have shrunk to
        // nothing.
        Assert.All(slots.Skip(1), s => Assert.Equal(0f, s.Transform.LocalScale.X, 3));
        Assert.True(screen.ClaimButton!.GameObject.ActiveSelf);
        Assert.True(screen.NewItemHeader!.GameObject.ActiveSelf);
        // The prize belongs to the child before it is claimed, so leaving without the claim would
        // not lose it.
        Assert.True(catalogue.Elements.Single(e => e.CostumeId == winner.CostumeID).IsAvailable);
        _rig.RunUntil(() => SpinNowEvents() == 1, "the spin event");
        // The event and the save finish some frames later, so both are waited for rather than
        // checked straight away.
        _rig.RunUntil(() => _rig.Logs.Contains("Model PrizeMachineRarityChanceData data saved."), "the saved countdowns");

        _rig.Driver.Click(nameof(PrizeMachineScreen.ClaimButton));
        _rig.Host.RunSeconds(1);
        Assert.Equal([false], _home.Calls);
        Assert.Equal(70, Resources.GetAmount(ResourceType.Coin));
        // The claim neither costs coins nor counts as another spin.
        Assert.Equal(1, SpinNowEvents());
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Taps_during_the_spin_speed_it_up_and_never_pay_twice()
    {
        var screen = Open(Catalogue(), 200);
        _rig.Driver.Click(nameof(PrizeMachineScreen.SpinButton));
        for (int i = 0; i < 3; i++) _rig.Driver.Tap(screen.AllScreenButton!);
        // A full spin lasts SpinTime, so being finished at half of it shows that the taps sped it
        // up. The balance falls once, from 200 to 150, despite four presses.
        _rig.Host.RunSeconds(PrizeMachineScreen.SpinTime / 2);
        Assert.False(screen.IsSpinning);
        Assert.Equal(150, Resources.GetAmount(ResourceType.Coin));
    }

    [Fact]
    public void Without_enough_coins_the_spin_shows_the_notice_and_takes_nothing()
    {
        var catalogue = Catalogue();
        // 49 is one coin short of a spin, the nearest amount that must be refused.
        var screen = Open(catalogue, 49);
        Assert.False(screen.SpinCountBadge!.Badge!.Enabled);
        _rig.Driver.Click(nameof(PrizeMachineScreen.SpinButton));
        var tooltip = _rig.Driver.RunUntilShown<SimpleTextTooltip>();
        Assert.Equal("Not enough coins!", tooltip.TextLabel!.Value);
        Assert.False(screen.IsSpinning);
        Assert.Equal(49, Resources.GetAmount(ResourceType.Coin));
        Assert.DoesNotContain(catalogue.Elements, e => e.IsAvailable);
        _rig.Host.RunSeconds(3.5);
        // The notice goes away with no tap, leaving the machine as the current entity.
        Assert.Same(screen, _rig.UI.CurrentEntity);
    }

    [Fact]
    public void Back_before_spinning_goes_home_and_leaves_everything_as_it_was()
    {
        var catalogue = Catalogue();
        var screen = Open(catalogue, 100);
        // 100 coins at 50 a spin give 2, and the plates show the untouched countdowns of 5 and 15.
        Assert.Equal("2", screen.SpinCountBadge!.CountText!.Value);
        Assert.Equal("SPIN 5 TIMES TO WIN RARE", Plain(screen.RarityChanceLeft!.Label!.Value));
        Assert.Equal("SPIN 15 TIMES TO WIN EPIC", Plain(screen.RarityChanceRight!.Label!.Value));
        _rig.Driver.Click(nameof(PrizeMachineScreen.BackButton));
        Assert.Equal([false], _home.Calls);
        Assert.Equal(100, Resources.GetAmount(ResourceType.Coin));
        Assert.Equal((5, 15), (_rarity.GetCountByRarity(Rarity.Rare), _rarity.GetCountByRarity(Rarity.Epic)));
        Assert.DoesNotContain(catalogue.Elements, e => e.IsAvailable);
        Assert.Equal(0, SpinNowEvents());
    }

    [Fact]
    public void A_guaranteed_rare_is_won_with_its_confetti_and_a_machine_with_nothing_to_win_offers_no_spin()
    {
        // A countdown of 1 means the coming spin must give that rarity. It is set before Open
        // because the reel is filled when the machine opens.
        _rarity.RarityChanceData.CountByRarity[Rarity.Rare] = 1;
        var screen = Open(Catalogue(), 100);
        // The view model is private to the screen and is let go on hiding, so it is taken now to
        // check later that it was disposed.
        var viewModel = (PrizeMachineScreenViewModel)typeof(PrizeMachineScreen)
            .GetField("_viewModel", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(screen)!;
        Assert.Equal("WIN RARE NOW!", Plain(screen.RarityChanceLeft!.Label!.Value));
        // Both plates announce the guaranteed Rare, even the right one, which otherwise counts
        // down to Epic.
        Assert.Equal("WIN RARE NOW!", Plain(screen.RarityChanceRight!.Label!.Value));
        // The only Rare element has to fill every slot, so that no card shows a prize that cannot
        // come.
        Assert.All(screen.Slots!, s => Assert.Equal(Rarity.Rare, s.ViewModel!.Rarity));
        _rig.Driver.Click(nameof(PrizeMachineScreen.SpinButton));
        _rig.Host.RunSeconds(PrizeMachineScreen.SpinTime + 0.5);
        Assert.True(screen.ConfettiRare!.IsPlaying);
        Assert.False(screen.ConfettiEpic!.IsPlaying);
        // The only Rare is won: its countdown waits at 1, and the next machine does not promise a Rare it cannot give.
        Assert.Equal(1, _rarity.GetCountByRarity(Rarity.Rare));

        var empty = StandInCatalogue.Of((Rarity.Cool, true));
        _rig.UI.ShowScreen<StepHero.Framework.Loading.SceneLoadingScreen>();
        // Showing another screen hides the machine, but its reset comes some frames later; null
        // slots mark it as done, and only then is the next machine opened.
        _rig.Driver.RunUntil(() => screen.Slots == null, what: "the machine's reset after hiding");
        Assert.True(viewModel.IsDisposed, "the hidden machine gave its view model back");
        Assert.False(screen.ConfettiRare.IsPlaying);
        var next = Open(new StandInCatalogue { Elements = { new StandInElement(300, 1, Rarity.Cool, false), new StandInElement(301, 1, Rarity.Epic, false) } }, 100);
        // The spin above took Epic from 15 to 14 while Rare was held at 1. This catalogue has no
        // Rare, so the left plate is hidden.
        Assert.Equal("SPIN 14 TIMES TO WIN EPIC", Plain(next.RarityChanceRight!.Label!.Value));
        Assert.False(next.RarityChanceLeft!.GameObject.ActiveSelf);
        _rig.UI.ShowScreen<StepHero.Framework.Loading.SceneLoadingScreen>();
        _rig.Driver.RunUntil(() => next.Slots == null, what: "the machine's reset after hiding");
        // The only element is already owned, so there are no slots, no spin button and no Rare
        // plate, although that countdown still stands at 1.
        var again = Open(empty, 100);
        Assert.Empty(again.Slots!);
        Assert.False(again.SpinButton!.GameObject.ActiveSelf);
        Assert.False(again.RarityChanceLeft!.GameObject.ActiveSelf);
    }

    private static string Plain(string rich) => System.Text.RegularExpressions.Regex.Replace(rich, "<[^>]+>", "");

    /// <summary>
    /// Notes each request instead of changing screens, so a test can tell both how often home was
    /// asked for and with which flag.
    /// </summary>
    private sealed class HomeShower : IHomeScreenShower
    {
        public List<bool> Calls { get; } = new();
        public void ShowHomeScreen(bool isApplicationStart) => Calls.Add(isApplicationStart);
    }
}

/// <summary>The machine as the menu opens it: its view model made from the menu state's models.</summary>
public class PrizeMachineFromMenuTests
{
    [Fact]
    public void From_the_menu_states_models_the_machine_reads_the_saved_countdowns_and_its_back_button_asks_for_home()
    {
        using var rig = new GameRig();
        rig.RunUntilState(GameStateType.Menu);
        var state = (GameStateBase)rig.Game.GetState()!;
        // The state can be current before its models have loaded, and the view model is built from
        // them, so the load is waited for first.
        rig.RunUntil(() => state.IsLoaded, "the menu's models");
        var rarity = state.Get<PrizeMachineRarityChanceModel>()!;
        Assert.Equal(5, rarity.GetCountByRarity(Rarity.Rare));

        var screen = rig.UI.ShowScreen<PrizeMachineScreen>()!;
        screen.Init(new PrizeMachineScreenViewModel(state));
        rig.Driver.RunUntilShown<PrizeMachineScreen>();
        // The shipped catalogue's wardrobe costumes are locked for a new child: there is something to win.
        Assert.NotEmpty(screen.Slots!);
        Assert.True(screen.SpinButton!.GameObject.ActiveSelf);
        rig.Driver.Click(nameof(PrizeMachineScreen.BackButton));
        // The newest request is read, as coming to the menu may have added earlier ones; it must
        // not be flagged as an application start.
        Assert.False(state.Get<StepHero.Home.Routing.MenuUIModel>()!.HomeScreenRequests[^1]);
    }
}
