/*
 * Plays bedtime, waking up and sign-out through the room screen, frame by frame. Where a boundary
 * matters, a test starts the menu a second or two before it (21:00 or 08:00) and lets the frames
 * cross it. A change of the sleeping state starts a dimming, the room switches between its day and
 * night look behind it, and moving on to another screen waits until it has cleared. The tests
 * therefore compare the sleeping state, the scene and the dimmer's alpha at each stage. The second
 * class looks at the dimming alone, through the DimmingShown event.
 */
using StepHero.Home.Locations;
using StepHero.Home.Room;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Home.Steps.Progress;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Home.Room;

public class RoomScreenTests : IDisposable
{
    private readonly MenuSceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A button also counts as hidden when one of its parents is inactive.
    /// </summary>
    private static bool Shown(StepHero.Framework.UI.Controls.UIButton? button) => button!.GameObject.ActiveInHierarchy;

    [Fact]
    public void By_day_the_room_offers_back_customize_and_the_hero_and_back_asks_for_the_home_screen()
    {
        _f.StartMenu(new DateTime(2026, 5, 4, 12, 0, 0));
        var screen = _f.ShowRoom();

        Assert.Equal(MenuLocationState.Room, _f.Locations.CurrentState);
        Assert.True(_f.Context.Room!.Root!.ActiveSelf);
        Assert.True(Shown(screen.BackButton));
        Assert.True(Shown(screen.CustomizeButton));
        Assert.False(screen.WakeUpViewRoot!.ActiveInHierarchy);

        // The tap on the hero must not ask for the home screen: the list checked below holds a
        // single request, the one from the back button.
        _f.Driver.Tap(screen.CharacterInteractionButton!);
        _f.Driver.Tap(screen.BackButton!);
        _f.Driver.RunFrames(2);
        Assert.Equal([false], _f.MenuUI.HomeScreenRequests);
    }

    [Fact]
    public void Falling_asleep_in_the_room_hides_the_day_buttons_at_once_then_dims_into_the_night_room_and_counts_down()
    {
        _f.StartMenu(new DateTime(2026, 5, 4, 20, 59, 58));
        var screen = _f.ShowRoom();
        bool buttonsGoneAtChange = false;
        // The buttons are looked at inside the event, because by the time the wait below returns a
        // later step could have hidden them.
        _f.Sleeping.StateChanged += _ => buttonsGoneAtChange = !Shown(screen.BackButton) && !Shown(screen.CustomizeButton);

        _f.Driver.RunUntil(() => _f.Sleeping.CurrentState == CharacterSleepingState.Sleeping, what: "bedtime");
        Assert.True(buttonsGoneAtChange);
        Assert.False(_f.Context.Room!.NightState!.ActiveSelf);   // the night look waits until the screen is dark

        _f.Driver.RunUntil(() => _f.Context.Room.NightState.ActiveSelf, what: "the night room");
        // Night falls while the room is showing, so the bed gets PrepareTrigger; a room opened
        // during the night gets SleepTrigger, as the waking test shows.
        Assert.Equal(NightBedView.PrepareTrigger, _f.Context.Room.NightBedView!.LastTrigger);
        // The trigger only tells what was asked for. Two frames later the animator itself must be
        // in that state.
        _f.Driver.RunFrames(2);
        Assert.True(_f.Context.Room.NightBedView.Animator!.GetCurrentAnimatorStateInfo().IsName(NightBedView.PrepareTrigger));
        Assert.Same(_f.Settings.Local.EnvironmentSettings.RoomNightEnvironmentLightingSettings, _f.Lighting.Applied);

        _f.Driver.RunUntil(() => screen.Dimmer!.DimmingImage!.Alpha == 0f, what: "the dimming to clear");
        _f.Driver.RunFrames(2);
        Assert.Same(screen, _f.UI.CurrentScreen);
        Assert.True(screen.WakeUpViewRoot!.ActiveInHierarchy);
        // From 21:00 to 08:00 is 11 hours, so a few seconds after bedtime the label reads 10h
        // 59min and fifty-odd seconds. The last digit is left open, as it depends on how long the
        // dimming took.
        Assert.StartsWith("10h 59min 5", screen.WakeUpTimerLabel!.Value);
    }

    [Fact]
    public void Waking_up_dims_back_to_the_day_room_and_then_shows_the_steps_progress_screen()
    {
        _f.StartMenu(new DateTime(2026, 5, 4, 7, 59, 58));
        var screen = _f.ShowRoom();
        // At 07:59:58 it is still night, so the room opens with its night look already in place.
        Assert.True(_f.Context.Room!.NightState!.ActiveSelf);
        Assert.Equal(NightBedView.SleepTrigger, _f.Context.Room.NightBedView!.LastTrigger);

        _f.Driver.RunUntil(() => _f.Sleeping.CurrentState == CharacterSleepingState.Fresh, what: "the wake-up");
        _f.Driver.RunUntil(() => _f.Context.Room.DayState!.ActiveSelf, what: "the day room");
        Assert.Same(_f.Settings.Local.EnvironmentSettings.RoomDayEnvironmentLightingSettings, _f.Lighting.Applied);

        // No tap is needed: the steps screen follows by itself. Waiting for the day room first
        // pins down the order of the two.
        var steps = _f.Driver.RunUntilShown<StepsProgressScreen>();
        Assert.NotNull(steps.ViewModel);
        Assert.Equal(MenuLocationState.StepsProgressionLocation, _f.Locations.CurrentState);
        Assert.False(_f.Context.Room.Root!.ActiveSelf);
    }

    [Fact]
    public void Without_a_signed_in_parent_when_the_dimming_clears_the_room_stays()
    {
        _f.StartMenu(new DateTime(2026, 5, 4, 7, 59, 58));
        var screen = _f.ShowRoom();
        _f.Driver.RunUntil(() => _f.Sleeping.CurrentState == CharacterSleepingState.Fresh, what: "the wake-up");
        // The status changes after the wake-up but before the dimming has cleared, so the sign-in
        // must be looked at when the room is about to move on, not only at the change of state.
        AuthenticationModel.Status = AuthStatus.NotAuthenticated;

        _f.Driver.RunUntil(() => screen.Dimmer!.DimmingImage!.Alpha == 0f, what: "the dimming to clear");
        // Thirty more frames give an unwanted steps screen time to appear; without them the check
        // below could pass too early.
        _f.Driver.RunFrames(30);

        Assert.Same(screen, _f.UI.CurrentScreen);
        // The status is static and outlives this test, so it is put back for those that follow.
        AuthenticationModel.Status = AuthStatus.Authenticated;
    }

    [Fact]
    public void A_room_that_replaces_a_dimmed_screen_starts_dark_and_clears()
    {
        _f.StartMenu(new DateTime(2026, 5, 4, 23, 0, 0));
        var screen = _f.UI.ShowScreen<RoomScreen>()!;
        screen.Init(new RoomScreenViewModel(_f.Holder, isDimmedInitially: true));
        // Remembers the peak, so the wait ends only after the alpha has been 1 and then 0. A
        // screen that never went dark also has alpha 0 and must not pass.
        float darkest = 0f;
        _f.Driver.RunUntil(() =>
        {
            float alpha = screen.Dimmer!.DimmingImage!.Alpha;
            darkest = MathF.Max(darkest, alpha);
            return darkest == 1f && alpha == 0f;
        }, what: "the screen dark and clear again");
        Assert.False(Shown(screen.BackButton));
        Assert.Same(screen, _f.UI.CurrentScreen);   // still night: nothing follows
    }
}

public class SleepDimmingTests : IDisposable
{
    private readonly MenuSceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Bedtime_dims_a_screen_that_can_dim_and_announces_it_once_it_is_dark()
    {
        _f.StartMenu(new DateTime(2026, 5, 4, 20, 59, 59));
        var screen = _f.ShowRoom();
        int shown = 0;
        // Starts outside the range of an alpha, so a value that was never recorded cannot be taken
        // for a real one. The handler records it at the moment of the event, since the alpha goes
        // on changing.
        float alphaWhenShown = -1;
        _f.Sleeping.DimmingShown += () => { shown++; alphaWhenShown = screen.Dimmer!.DimmingImage!.Alpha; };

        _f.Driver.RunUntil(() => shown > 0, what: "the dimming shown");

        Assert.Equal(CharacterSleepingState.Sleeping, _f.Sleeping.CurrentState);
        Assert.Equal(1f, alphaWhenShown);
        // Leaves time for a second announcement, which must not come.
        _f.Driver.RunFrames(200);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void Bedtime_over_a_screen_that_cannot_dim_changes_the_state_without_a_dimming()
    {
        _f.StartMenu(new DateTime(2026, 5, 4, 20, 59, 59));
        var other = _f.UI.ShowScreen<StepsProgressScreen>()!;
        _f.Driver.RunUntil(() => _f.UI.CurrentScreen == other && !other.HasActiveTransition(), what: "the other screen");
        int shown = 0, changed = 0;
        _f.Sleeping.DimmingShown += () => shown++;
        _f.Sleeping.StateChanged += _ => changed++;

        _f.Driver.RunUntil(() => _f.Sleeping.CurrentState == CharacterSleepingState.Sleeping, what: "bedtime");
        // The wait above ends at the change of state, and a dimming would show only after it.
        // Without these frames a count of 0 would prove nothing.
        _f.Driver.RunFrames(200);

        Assert.Equal(1, changed);
        Assert.Equal(0, shown);
    }
}
