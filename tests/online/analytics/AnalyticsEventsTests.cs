/*
 * Checks the events AnalyticsModel sends: their names, their parameters in order, and cases in
 * which nothing may go out. Each test starts its own OnlineHarness on the account that the class
 * fixture shares. Table pairs a call on the model with the event expected from it, and serves both
 * the theory, one row at a time, and the test that fires all rows before the dependencies are
 * injected. Sent events are collected in the client's AnalyticsSink, and tests wait for them
 * through WaitForOne before comparing.
 */
using StepHero.Backend.Analytics;
using StepHero.Food;
using StepHero.Framework.Graphics;
using StepHero.Framework.Logging;
using StepHero.Home.PrizeMachine;
using StepHero.Online.Analytics;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Online.Analytics;

public class AnalyticsEventsTests : IClassFixture<OnlineAccount>
{
    private readonly OnlineAccount _account;

    public AnalyticsEventsTests(OnlineAccount account) => _account = account;

    private sealed record Food(string Name) : IFoodItem;

    /// <summary>
    /// Exactly three items, the count for which a meal is reported; a test below builds meals of
    /// two and four to show they are not.
    /// </summary>
    private static readonly IReadOnlyList<IFoodItem> Meal = [new Food("Apple"), new Food("Rice"), new Food("Fish")];

    // Event key -> how it is sent, its name, and its own parameters after "user_id" and "player_id" (none for "character_fed").
    private static readonly Dictionary<string, (Action<AnalyticsModel> Send, string Name, bool Common, (string, object)[] Own)> Table = new()
    {
        ["session"] = (m => m.SendAppStartedEvent(120, 7, 3), "child_session_started", true,
            [("coin_balance", 120L), ("ticket_balance", 7L), ("gem_balance", 3L)]),
        ["page"] = (m => m.SendPageViewEvent("UILayer.MenuScreen"), "page_view", true, [("page_id", "UILayer.MenuScreen")]),
        ["spin"] = (m => m.SendSpinNowClickedEvent(), "spin_now_clicked", true, []),
        ["claimed"] = (m => m.SendCustomizationItemClaimedEvent("PirateHat"), "item_claimed", true, [("item_claimed", "PirateHat")]),
        ["milestone"] = (m => m.SendStepMilestoneAchievedEvent(2500), "step_milestone_achieved", true, [("milestone_achieved", 2500L)]),
        ["wardrobe item"] = (m => m.SendWardrobeItemClickedEvent(Rarity.Epic, "CowboyBoots"), "wardrobe_item_clicked", true,
            [("item_rarity", "Epic"), ("item_name", "CowboyBoots")]),
        ["skin"] = (m => m.SendWardrobeSkinClickedEvent("Peach"), "wardrobe_skin_clicked", true, [("color", "Peach")]),
        ["eyes"] = (m => m.SendWardrobeEyesClickedEvent("Green"), "wardrobe_eyes_clicked", true, [("color", "Green")]),
        ["fed"] = (m => m.SendCharacterFedEvent("Fish bowl", Meal), "character_fed", false,
            [("ingredient_1", "Apple"), ("ingredient_2", "Rice"), ("ingredient_3", "Fish"), ("dish", "Fish bowl")]),
        ["play started"] = (m => m.SendPlayStartedEvent("Chest"), "play_started", true, [("mode", "Chest")]),
        ["won"] = (m => m.SendPlayEndedEvent("Western", 95, 4, true, false), "play_ended", true,
            [("mode", "Western"), ("play_time", 95L), ("water_collected", 4L), ("level_completion", "won")]),
        ["lost"] = (m => m.SendPlayEndedEvent("Treasure", 30, 0, false, false), "play_ended", true,
            [("mode", "Treasure"), ("play_time", 30L), ("water_collected", 0L), ("level_completion", "lost")]),
        ["abandoned"] = (m => m.SendPlayEndedEvent("Chest", 12, 1, true, true), "play_ended", true,
            [("mode", "Chest"), ("play_time", 12L), ("water_collected", 1L), ("level_completion", "abandoned")]),
        ["quality"] = (m => m.SendVisualQualityChangedEvent(GraphicsQuality.HighFidelity), "visual_quality_changed", true, [("value", "HighFidelity")]),
        ["log"] = (m => m.SendLogEvent("hello"), "log", true, [("text", "hello")]),
        ["warning"] = (m => m.SendWarningEvent("careful"), "warning", true, [("text", "careful")]),
        ["error"] = (m => m.SendErrorEvent("bad"), "error", true, [("text", "bad")]),
    };

    /// <summary>
    /// Passes on only the keys, plain strings that the test runner can show and serialize, unlike
    /// the delegates in the rows. In the rows, numbers are written as longs because a boxed 120
    /// does not equal a boxed 120L.
    /// </summary>
    public static TheoryData<string> Events => new(Table.Keys);

    /// <summary>
    /// Initialize comes before the injection. Ids left null stand for nobody signed in and are
    /// reported as empty texts.
    /// </summary>
    private OnlineHarness Ready(string? userId = null, string? childId = null)
    {
        var h = new OnlineHarness(_account);
        h.Initialize();
        TestAccount.Inject(userId, childId);
        return h;
    }

    /// <summary>
    /// A list keeps the order, so comparing two of them also checks the sequence of parameters.
    /// </summary>
    private static List<(string, object)> Parameters(AnalyticsEvent e) => e.Parameters.Select(p => (p.Name, p.Value)).ToList();

    private static AnalyticsEvent WaitForOne(OnlineHarness h, string name)
    {
        h.RunUntil(() => h.Client.AnalyticsSink.Events.Any(e => e.Name == name), name);
        // Single throws if the name has arrived twice by this frame.
        return h.Client.AnalyticsSink.Events.Single(e => e.Name == name);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_event_carries_the_account_and_its_own_parameters_in_order(string key)
    {
        var (send, name, common, own) = Table[key];
        using var h = Ready("uid-7", "child-9");

        send(AnalyticsModel.Instance);

        (string, object)[] account = common ? [("user_id", "uid-7"), ("player_id", "child-9")] : [];
        // The account pair comes first, then the row's own parameters; character_fed goes without
        // the pair. The play_ended rows also pin a precedence: the abandoned one passes true for
        // both flags and still expects abandoned, not won.
        Assert.Equal([.. account, .. own], Parameters(WaitForOne(h, name)));
    }

    [Fact]
    public void With_no_one_signed_in_the_account_parameters_are_empty_texts()
    {
        using var h = Ready();

        AnalyticsModel.Instance.SendPageViewEvent("UILayer.WelcomeScreen");

        Assert.Equal([("user_id", ""), ("player_id", ""), ("page_id", "UILayer.WelcomeScreen")], Parameters(WaitForOne(h, "page_view")));
    }

    [Fact]
    public void Events_before_the_dependencies_and_meals_of_other_than_three_items_send_nothing()
    {
        // Ready is not used, as it would inject the dependencies that the first sends must lack.
        using var h = new OnlineHarness(_account);
        h.Initialize();
        AnalyticsModel.ResetInstance();
        foreach (var (send, _, _, _) in Table.Values) send(AnalyticsModel.Instance);
        // An error log is otherwise turned into an error event, so it is tried here too.
        Logger.LogError("lost");

        TestAccount.Inject("u", "c");
        AnalyticsModel.Instance.SendCharacterFedEvent("Snack", [new Food("Apple"), new Food("Rice")]);
        AnalyticsModel.Instance.SendCharacterFedEvent("Feast", [.. Meal, new Food("Cake")]);
        // A valid event sent last. Once it is in the sink, the ones before it have had their
        // chance to arrive, and the five extra frames catch stragglers.
        AnalyticsModel.Instance.SendSpinNowClickedEvent();

        WaitForOne(h, "spin_now_clicked");
        h.Host.RunFrames(5);
        Assert.Equal(["spin_now_clicked"], h.Client.AnalyticsSink.Events.Select(e => e.Name));
    }

    // As a lookup of the bound child does when there is none.
    private sealed class LoggingUser : IUser
    {
        public int Reads;
        public string Id => "uid-1";
        public string Email => "parent@example.com";
        public IReadOnlyList<Child> GetChildren() => [];
        public Child GetSelectedChild() => Child.Undefined;

        public bool IsChildSelected()
        {
            // Counted before logging, so a nested lookup set off by that log would show as a
            // second read.
            Reads++;
            Logger.LogError("Selected child was get when he/she was undefined");
            return false;
        }
    }

    [Fact]
    public void An_account_lookup_that_logs_while_a_report_is_built_does_not_report_without_end()
    {
        var account = new LoggingUser();
        using var h = Ready();
        // Set after Ready has injected its own state, so the report is built from this account.
        AuthenticationModel.User = account;

        Logger.LogError("first");

        var error = WaitForOne(h, "error");
        Assert.Equal([("user_id", "uid-1"), ("player_id", ""), ("text", "first")], Parameters(error));
        // One lookup for one report: the error logged inside it did not start another, which would
        // have looked up the child and logged again without end.
        Assert.Equal(1, account.Reads);
        h.Host.RunFrames(5);
        Assert.Single(h.Client.AnalyticsSink.Events);
    }
}
