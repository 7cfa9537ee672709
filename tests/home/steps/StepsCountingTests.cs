/*
 * Exercises how the steps model turns a raw sensor count into the day's steps, grants the stages
 * passed and saves the result. A test first arranges the stored document, the device and the
 * session facts, then starts the model, lets frames run until it has initialised and checks
 * memory, the saved document and the logs. A further session in the same test walks more steps,
 * calls ReInitialize and waits for the next initialisation. The saved pair is the day's count and
 * the raw value it was taken at, and the next session measures from that raw value.
 */
using StepHero.Engine.Device;
using StepHero.Home.Resources;
using StepHero.Home.Resources.Panel;
using StepHero.Home.Steps;
using StepHero.Tests.Framework.UI.Navigator;
using StepHero.Tests.Home.Resources;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.Steps;

/// <summary>
/// The tests depend on state shared by the whole process, such as the static sign-in status that
/// one of them changes, so the class belongs to the process-wide collection.
/// </summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public class StepsCountingTests : StepsFixture
{
    private const string Permission = "android.permission.ACTIVITY_RECOGNITION";

    /// <summary>
    /// The fixture stores 15 tickets and 100 coins before it loads the resources, so the expected
    /// amounts below are written as 15 or 100 plus what was granted.
    /// </summary>
    private int Tickets => Resources.GetAmount(ResourceType.Ticket);

    [Fact]
    public void The_first_session_ever_counts_no_steps_and_grants_nothing()
    {
        History.IsFirstGameplaySessionEver = true;
        SetDevice(5000);
        var steps = StartSteps();
        RunUntilInitialized();
        Settle();

        Assert.Equal(StepsCounterSession.FirstEver, steps.SessionType);
        Assert.Equal(0, steps.StepsCountOnSessionStart);
        Assert.Equal(0, steps.GetStepsDelta());
        Assert.Empty(steps.LastGrantedResourced);
        Assert.Equal(15, Tickets);
        // The raw 5000 is saved although none of it counts, so the next session measures from
        // there and not from zero.
        Assert.Equal((0L, 5000L), SavedSteps());
        Assert.Equal(1, InitializedCount);
        // The third value initialises, and polling stops there.
        Harness.Host.RunFrames(10);
        Assert.Equal(3, ValuesReceived);
        Assert.Contains("\n" + Permission + " PermissionCallbacks_PermissionGranted", Logs);
    }

    [Fact]
    public void The_first_session_of_a_day_counts_at_most_the_base_total_and_grants_and_books_every_base_stage()
    {
        // The 3000 belongs to an earlier day and is dropped; only the raw 1000 matters. The new
        // steps are 9000 - 1000 = 8000, cut to the base total of 6000.
        StoreSteps(3000, 1000);
        SetDevice(9000);
        var steps = StartSteps();
        RunUntilInitialized();
        Settle();

        Assert.Equal(StepsCounterSession.FirstDuringTheDay, steps.SessionType);
        Assert.Equal(6000, steps.StepsCountOnSessionStart);
        Assert.Equal(6000, steps.GetStepsDelta());
        Assert.Equal(0, steps.GetPreviousSteps());
        Assert.Equal(new Dictionary<ResourceType, int> { [ResourceType.Ticket] = 35 }, steps.LastGrantedResourced);
        Assert.Equal(15 + 35, Tickets);
        Assert.Equal(100, Resources.GetAmount(ResourceType.Coin));
        // The tickets are already in the balance while their icons have yet to land, so the same
        // 35 also show as pending in the flight.
        Assert.Equal(35, Flight.GetPendingResources(ResourceType.Ticket));
        Assert.Equal((6000L, 9000L), SavedSteps());
        Assert.Equal(50L, Read(ResourcesData.Key).Fields["Resource_Ticket"]);
        // A count of exactly 6000 already belongs to the layer that begins at 6000.
        Assert.Equal("Bonus", steps.StepsCountLayer!.type);
        Assert.Equal(6000, steps.StepsCountLayerMinSteps);
        Assert.Contains("Steps on first today session: Min(9000 - 1000, 6000)", Logs);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_capped_grant_still_flies_but_the_counter_never_shows_less_than_zero()
    {
        // The cap and the conversion model must be in place before the steps start, because the
        // conversion acts on the grant itself: 15 + 35 = 50 tickets, of which 20 stay and 30
        // become coins.
        General.maxTicketsAmount = 20;
        using var conversion = new TicketsConversionModel(Settings, Resources, new MenuUi().UI, typeof(HomeScreen));
        SetDevice(9000);
        StartSteps();
        RunUntilInitialized();

        Assert.Equal(20, Tickets);
        Assert.Equal(100 + 30 * General.ticketsToCoinsConversionRate, Resources.GetAmount(ResourceType.Coin));
        Assert.Equal(35, Flight.GetPendingResources(ResourceType.Ticket));
        // The panel shows the balance less what is still flying, here 20 - 35 = -15, which it must
        // raise to zero.
        using var counter = new ResourcesPanelItemViewModel(ResourceType.Ticket, Resources, Flight);
        Assert.Equal("0", counter.Amount.Value);
    }

    [Theory]
    // previous count, stored raw start, raw now: count, granted tickets, granted coins
    [InlineData(2500, 1000, 5000, 6500, 25, 0)]
    [InlineData(3000, 5000, 5000, 3000, 0, 0)]   // no new steps: the stage exactly at the count is not granted again
    [InlineData(5500, 1000, 3500, 8000, 10, 75)] // on into the bonus layer
    public void A_repeated_session_adds_the_new_steps_and_grants_only_the_stages_above_the_previous_count(
        int previous, int rowStart, int raw, int count, int tickets, int coins)
    {
        // The count carries on from the stored one: previous + (raw - stored raw start), so the
        // first row gives 2500 + (5000 - 1000) = 6500.
        History.IsFirstGameplaySessionDuringTheDay = false;
        StoreSteps(previous, rowStart);
        SetDevice(raw);
        var steps = StartSteps();
        RunUntilInitialized();
        Settle();

        Assert.Equal(StepsCounterSession.RepeatedDuringTheDay, steps.SessionType);
        Assert.Equal(count, steps.StepsCountOnSessionStart);
        Assert.Equal(previous, steps.GetPreviousSteps());
        Assert.Equal(count - previous, steps.GetStepsDelta());
        Assert.Equal(15 + tickets, Tickets);
        Assert.Equal(100 + coins, Resources.GetAmount(ResourceType.Coin));
        Assert.Equal(tickets, Flight.GetPendingResources(ResourceType.Ticket));
        // The lower end of the range is exclusive, as for the grants: from 3000 to 3000 there is
        // no reward, although a stage stands at 3000.
        Assert.Equal(tickets + coins > 0, steps.HasRewardsInRange(steps.GetPreviousSteps(), count));
        Assert.Equal(((long)count, (long)raw), SavedSteps());
    }

    [Theory]
    // first session of the day, previous count, stored raw start, raw now: count, tickets granted
    [InlineData(false, 1000, 0, 2500, 3500, 5)]   // the 2000 stage fails half-way, the 3000 stage is never reached
    [InlineData(true, 3000, 1000, 3500, 2500, 5)] // the 1000 stage fails half-way
    public void A_grant_that_fails_half_way_never_counts_the_same_steps_twice(bool firstOfDay, int previous, int rowStart, int raw, int count, int granted)
    {
        History.IsFirstGameplaySessionDuringTheDay = firstOfDay;
        StoreSteps(previous, rowStart);
        SetDevice(raw);
        // A listener of the first ticket granted throws, as the ticket cap's notification once did.
        bool thrown = false;
        // The listener is added before the model starts so that it meets the very first ticket
        // grant. It throws once only, which leaves the later initialisation free to finish.
        Resources.ResourceChanged += (type, _) =>
        {
            if (type != ResourceType.Ticket || thrown) return;
            thrown = true;
            throw new InvalidOperationException("A ticket listener fails.");
        };
        var steps = StartSteps();
        // The next value polled initialises again, without counting the steps a second time.
        RunUntilInitialized();
        Settle();

        Assert.True(thrown);
        // The first row gives 1000 + 2500 = 3500 and the second 3500 - 1000 = 2500. Adding the
        // steps again on the retry would show here as a larger count.
        Assert.Equal(count, steps.StepsCountOnSessionStart);
        // Only the 5 tickets of the stage that failed arrive, and the retry grants neither that
        // stage nor the ones after it.
        Assert.Equal(15 + granted, Tickets);
        Assert.Equal(((long)count, (long)raw), SavedSteps());

        Walk(500);
        steps.ReInitialize();
        // The argument is the total of initialisations since the model started, not the number
        // still to come, so a second session waits for 2.
        RunUntilInitialized(2);
        Assert.Equal(count + 500, steps.StepsCountOnSessionStart);
        Assert.Equal(500, steps.GetStepsDelta());
    }

    [Fact]
    public void After_a_device_restart_the_steps_before_it_are_not_counted_and_later_sessions_count_from_there()
    {
        History.IsFirstGameplaySessionDuringTheDay = false;
        // A stored raw value above the sensor's present one means the sensor began again from
        // zero. The difference would be 1500 - 50000, so the count stays at 2000 and 1500 becomes
        // the new base.
        StoreSteps(2000, 50000);
        SetDevice(1500);
        var steps = StartSteps();
        RunUntilInitialized();

        Assert.Equal(2000, steps.StepsCountOnSessionStart);
        Assert.Contains("rowStepsCount on init (1500) is less then steps in previous session: 50000", Warnings);
        Assert.Equal(15, Tickets);

        Walk(1000);
        steps.ReInitialize();
        RunUntilInitialized(2);
        Settle();

        // Measured from the new base: 2000 + (2500 - 1500) = 3000, which reaches the 3000 stage
        // and its 5 tickets.
        Assert.Equal(3000, steps.StepsCountOnSessionStart);
        Assert.Equal(1000, steps.GetStepsDelta());
        Assert.Equal(20, Tickets);
        Assert.Equal((3000L, 2500L), SavedSteps());
    }

    [Fact]
    public void A_profile_bound_on_this_device_counts_from_the_current_raw_value_and_clears_the_preference()
    {
        StoreSteps(1000, 200);
        SetDevice(4000);
        var steps = StartSteps();
        // The model listens for this event only once it exists, so the child is selected after
        // StartSteps but before the first initialisation. Without the reset the session would
        // count 4000 - 200 = 3800 steps.
        Selection.Select();
        // A new preferences object on the same folder shows that the value was really written
        // there, not just held in memory by the fixture's own object.
        Assert.Equal(1, new DevicePreferences(Path.GetDirectoryName(SensorPath)!).GetInt(StepsCountingModel.ResetRowStepsCountKey));

        RunUntilInitialized();
        Settle();

        Assert.Equal(0, steps.StepsCountOnSessionStart);
        Assert.Equal(15, Tickets);
        Assert.Equal((0L, 4000L), SavedSteps());
        // The fallback of -1 tells a stored zero from a missing key.
        Assert.Equal(0, new DevicePreferences(Path.GetDirectoryName(SensorPath)!).GetInt(StepsCountingModel.ResetRowStepsCountKey, -1));
    }

    [Fact]
    public void Polling_again_after_the_childs_midnight_starts_a_new_day_and_grants_its_stages_again()
    {
        ChildTime.Now = new DateTime(2026, 5, 4, 23, 50, 0);
        SetDevice(2000);
        var steps = StartSteps();
        RunUntilInitialized();
        Assert.Equal(2000, steps.StepsCountOnSessionStart);
        Assert.Equal(15 + 10, Tickets);

        Walk(1500);
        ChildTime.Now = new DateTime(2026, 5, 5, 0, 10, 0);
        // The session history still says first of the day in all three sessions, so the kind of
        // session found here follows from the child's clock passing midnight.
        steps.ReInitialize();
        RunUntilInitialized(2);
        Settle();

        Assert.Equal(StepsCounterSession.FirstDuringTheDay, steps.SessionType);
        // The new day counts only from the raw value saved before midnight: 3500 - 2000 = 1500,
        // which passes the 1000 stage alone.
        Assert.Equal(1500, steps.StepsCountOnSessionStart);
        Assert.Equal(new Dictionary<ResourceType, int> { [ResourceType.Ticket] = 5 }, steps.LastGrantedResourced);
        Assert.Equal(15 + 10 + 5, Tickets);
        Assert.Equal((1500L, 3500L), SavedSteps());

        // Later the same (new) day: a repeated session.
        Walk(600);
        ChildTime.Now = new DateTime(2026, 5, 5, 8, 0, 0);
        steps.ReInitialize();
        RunUntilInitialized(3);
        Assert.Equal(StepsCounterSession.RepeatedDuringTheDay, steps.SessionType);
        // The same day goes on: 1500 + 600 = 2100, which passes the 2000 stage.
        Assert.Equal(2100, steps.StepsCountOnSessionStart);
        Assert.Equal(15 + 10 + 5 + 5, Tickets);
    }

    [Fact]
    public void A_sensor_giving_only_zeros_initialises_with_zero_at_the_eleventh_value()
    {
        SetDevice(0);
        var steps = StartSteps();
        RunUntilInitialized();
        Harness.Host.RunFrames(10);

        // A sensor with steps is accepted at its third value, but zeros are waited out for ten
        // values in case a real count follows. The extra frames show that polling then ends.
        Assert.Equal(11, ValuesReceived);
        Assert.Equal(1, InitializedCount);
        Assert.Equal(0, steps.StepsCountOnSessionStart);
        Assert.Equal((0L, 0L), SavedSteps());
    }

    [Fact]
    public void Polling_pauses_while_the_game_is_out_of_focus_and_goes_on_when_it_returns()
    {
        // The permission is granted beforehand so that only the lost focus can hold the polling
        // back.
        SetDevice(3000, granted: true);
        Harness.Host.SetFocus(false);
        Harness.Host.RunFrame();
        var steps = StartSteps();
        Harness.Host.RunFrames(30);
        Assert.Equal(0, ValuesReceived);
        Assert.False(steps.IsInitialized);

        Harness.Host.SetFocus(true);
        RunUntilInitialized();
        Assert.Equal(3, ValuesReceived);
    }

    [Fact]
    public void A_permission_granted_in_an_earlier_run_authorises_at_the_first_request_without_asking()
    {
        SetDevice(3000, granted: true);
        var steps = StartSteps();
        // A single direct update, with no answer from a permission dialog to wait for, must be
        // enough.
        steps.Update();
        Assert.True(steps.IsCounterInitialized);
        Assert.DoesNotContain(Logs, l => l.Contains("PermissionCallbacks_"));
    }

    [Theory]
    [InlineData(StepPermissionAnswer.Denied, true, " PermissionCallbacks_PermissionDenied")]
    [InlineData(StepPermissionAnswer.DeniedForGood, true, " PermissionDeniedAndDontAskAgain")]
    [InlineData(StepPermissionAnswer.Granted, false, " PermissionCallbacks_PermissionGranted")]
    public void Without_the_permission_or_a_sensor_the_counter_never_starts_and_loading_is_not_held_up(StepPermissionAnswer answer, bool sensor, string logged)
    {
        SetDevice(3000, answer, sensorPresent: sensor);
        var steps = StartSteps();
        // Loading must report done at once, because a counter that can never start would otherwise
        // keep the game waiting.
        Assert.True(steps.IsLoaded());
        Harness.Host.RunFrames(60);

        Assert.False(steps.IsCounterInitialized);
        Assert.False(steps.IsInitialized);
        Assert.Equal(0, ValuesReceived);
        Assert.Equal(0, InitializedCount);
        Assert.Contains("\n" + Permission + logged, Logs);
        // One line in 60 frames shows that the permission is requested once and not again on each
        // update.
        Assert.Single(Logs, l => l.Contains(Permission));
        Assert.Equal(0, steps.GetStepsDelta());
        Assert.Contains("An attempt to get steps delta while steps counting model is not initialized yet.", Errors);
        Assert.False(Read(StepsCountingData.Key).Exists);
    }

    [Fact]
    public void Steps_added_with_the_steps_command_are_granted_as_tickets_in_the_saved_document()
    {
        var folder = Path.GetDirectoryName(SensorPath)!;
        // The command writes the sensor's file in the device folder, and the model gets the steps
        // from there alone. With nothing stored before, all 2500 count and pass two stages, giving
        // 15 + 10 = 25 tickets.
        Assert.Equal(0, StepHero.App.StepsCommand.Run(["add", "2500"], folder, TextWriter.Null, TextWriter.Null));
        var steps = StartSteps();
        RunUntilInitialized();
        Settle();

        Assert.Equal(2500, steps.StepsCountOnSessionStart);
        Assert.Equal(25L, Read(ResourcesData.Key).Fields["Resource_Ticket"]);
        Assert.Equal((2500L, 2500L), SavedSteps());
    }

    [Fact]
    public void Ticking_an_initialised_model_allocates_nothing()
    {
        SetDevice(3000);
        var steps = StartSteps();
        RunUntilInitialized();
        // One update runs outside the measurement, so that any work left for the first tick after
        // initialising is not counted.
        steps.Update();
        Assert.Equal(0, Allocations.SteadyState(_ => steps.Update(), 1000));
    }

    [Fact]
    public void Signed_out_nothing_is_polled()
    {
        SetDevice(3000, granted: true);
        var steps = StartSteps();
        // Signing out comes after the model is made and with the permission already granted, which
        // leaves the sign-in status as the only thing to stop the polling.
        StepHero.Online.Authentication.AuthenticationModel.Status = StepHero.Online.Authentication.AuthStatus.NotAuthenticated;
        Harness.Host.RunFrames(30);
        Assert.Equal(0, ValuesReceived);
        Assert.False(steps.IsCounterInitialized);
    }
}
