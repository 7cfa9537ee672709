/*
 * Drives the start of a match from the home screen and checks the ticket balance, the state
 * switches, the selected mode and the "play_started" analytics events. The first theory presses
 * play five times in different ways and expects a single start; the second calls GameplayStarter
 * directly in situations where it must refuse. The last test offers no modes at all and checks
 * that the button can be pressed again. Balances are read before the action and again some frames
 * later, so that a delayed charge is caught too.
 */
using StepHero.Arena.Modes;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Tests.Home.Menu;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Modes;

/// <summary>The play button on the home screen of a signed-in child, up to the arena state of the chosen mode.</summary>
public class MatchStartTests
{
    /// <summary>
    /// The tickets one start costs. The expected error for a short balance repeats the 5 as text,
    /// so the two have to change together.
    /// </summary>
    private const int Price = 5;

    /// <summary>
    /// These texts are also the case labels in Tap. The third has no label there and runs through
    /// the default branch, as a reworded one would.
    /// </summary>
    public static TheoryData<string> Tapping => new() { "five taps over several frames", "five clicks in one frame", "five starts in one frame" };

    [Theory]
    [MemberData(nameof(Tapping))]
    public void Play_enters_the_arena_state_of_the_chosen_mode_and_spends_the_price_once_however_fast_it_is_tapped(string how)
    {
        using var home = new SignedInChild();
        using var rig = home.Start();
        var menu = rig.ComeHome();
        int tickets = rig.Resources().GetAmount(ResourceType.Ticket);
        // Start-up and the way home have already switched states; this count lets the check below
        // skip them.
        int switchesBefore = rig.Switches.Count;

        Tap(rig, menu, how);

        var difficulty = rig.Holder.Get<DifficultyProgressionModel>()!;
        var modes = rig.Holder.Get<GameModesModel>()!;
        var chosen = modes.GetGameMode(difficulty.GameModeId)!;
        rig.RunUntilState(chosen.GameState);
        Assert.Same(chosen, modes.SelectedGameMode);
        Assert.Equal(chosen.Scene, rig.Holder.Get<ScenesModel>()!.CurrentScene);
        // Exactly one way out of the menu and one into the arena: a second start that got through
        // would add further switches to this list.
        Assert.Equal([(GameStateType.Menu, GameStateType.ScenesSwitching), (GameStateType.ScenesSwitching, chosen.GameState)],
            rig.Switches.Skip(switchesBefore));
        // A charge made twice would not have to show at once, so thirty more frames pass before
        // the balance, the save and the analytics are compared.
        rig.RunFrames(30);
        Assert.Equal(tickets - Price, rig.Resources().GetAmount(ResourceType.Ticket));
        Assert.Equal((long)(tickets - Price), home.ReadSave(ResourcesData.Key)[ResourcesData.FieldKey(ResourceType.Ticket)]);
        var started = Assert.Single(PlayStarted(rig));
        Assert.Equal(chosen.Name, started["mode"]);
        Assert.Empty(rig.Errors);
    }

    public static TheoryData<string> Refusals => new() { "the balance is short", "a scene switch already runs" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_start_that_cannot_happen_spends_nothing_and_sends_nothing(string why)
    {
        using var home = new SignedInChild();
        using var rig = home.Start();
        rig.ComeHome();
        var switching = rig.Holder.Get<SceneSwitchingModel>()!;
        // Removing all but 2 tickets leaves less than the price of 5: from 15, for example, 13 are
        // removed. The other case starts a menu-to-menu switch that is still to finish when play
        // is tried.
        if (why == "the balance is short") rig.Resources().RemoveAmount(ResourceType.Ticket, rig.Resources().GetAmount(ResourceType.Ticket) - 2);
        else switching.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
        // Read after the setup, so that the tickets removed above do not count as spent by the
        // refused start.
        int tickets = rig.Resources().GetAmount(ResourceType.Ticket);
        bool wasSwitching = switching.IsSwitchingInProgress;

        Assert.False(new GameplayStarter(rig.Game.GetState()!).StartGameplay());

        Assert.Equal(tickets, rig.Resources().GetAmount(ResourceType.Ticket));
        Assert.Equal(wasSwitching, switching.IsSwitchingInProgress);
        Assert.Null(rig.Holder.Get<GameModesModel>()!.SelectedGameMode);
        // The switch begun in the second case has to end in the menu first; the frames after it
        // would reveal a charge or an event that came late.
        rig.RunUntilState(GameStateType.Menu);
        rig.RunFrames(30);
        Assert.Equal(tickets, rig.Resources().GetAmount(ResourceType.Ticket));
        Assert.Empty(PlayStarted(rig));
        // Only the short balance is reported as an error; a start refused because of a running
        // switch stays silent.
        if (why == "the balance is short")
            Assert.Equal(["GameplayStarter.StartGameplay() error: the play price 5 Ticket is more than the balance 2"], rig.Errors);
        else
            Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Without_a_playable_mode_play_spends_nothing_and_stays_available()
    {
        using var home = new SignedInChild();
        // An empty mode list replaces the packaged one before the rig starts, because the
        // catalogue is built from the settings at start-up.
        using var rig = new GameRig(home.Options with { RemoteConfigDefaults = PackagedDefaults.With("GameModesSettings", "{\"gameModes\": [], \"multiKillsConversionRate\": 2}") });
        rig.RunUntilState(GameStateType.Menu);
        var menu = rig.ComeHome();
        int tickets = rig.Resources().GetAmount(ResourceType.Ticket);

        // The second tap shows that the first failure did not leave the button locked: the count
        // of two errors at the end needs both taps to reach the starter.
        rig.Driver.Tap(menu.GoToGameplayButton!);
        rig.Driver.Tap(menu.GoToGameplayButton!);
        rig.RunFrames(30);

        Assert.Equal(tickets, rig.Resources().GetAmount(ResourceType.Ticket));
        Assert.Equal(GameStateType.Menu, rig.Game.GetState()!.GetStateType());
        Assert.False(((MenuScreenViewModel)menu.ViewModel!).IsGameplayStarting);
        Assert.Empty(PlayStarted(rig));
        // Each press tried again, and each said why nothing started.
        Assert.Equal(2, rig.Errors.Count(e => e == "GameplayStarter.StartGameplay() error: there is no game mode to play"));
    }

    private static void Tap(GameRig rig, MenuScreen menu, string how)
    {
        switch (how)
        {
            case "five taps over several frames":
                for (int i = 0; i < 5; i++) rig.Driver.Tap(menu.GoToGameplayButton!);
                break;
            case "five clicks in one frame":
                // The pointer handlers are called directly with no frames run between them, so the
                // game has no chance to advance from one click to the next.
                var press = new PointerEventData(null);
                for (int i = 0; i < 5; i++)
                {
                    menu.GoToGameplayButton!.OnPointerDown(press);
                    menu.GoToGameplayButton.OnPointerUp(press);
                    menu.GoToGameplayButton.OnPointerClick(press);
                }
                break;
            default:
                // As if five screens' buttons were pressed at once: each start is its own.
                var state = rig.Game.GetState()!;
                // Each pass makes a new GameplayStarter, so refusing the second to fifth start
                // cannot rest on fields of the starter object; it has to come from state the
                // starters share.
                int started = 0;
                for (int i = 0; i < 5; i++)
                    if (new GameplayStarter(state).StartGameplay()) started++;
                Assert.Equal(1, started);
                break;
        }
    }

    /// <summary>
    /// Without a backend client the result is an empty sequence, not an exception.
    /// </summary>
    private static IEnumerable<StepHero.Backend.Analytics.AnalyticsEvent> PlayStarted(GameRig rig)
        => (rig.Backend.Client?.AnalyticsSink.Events ?? []).Where(e => e.Name == "play_started");
}
