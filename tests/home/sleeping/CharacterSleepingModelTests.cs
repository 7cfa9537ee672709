/*
 * Follows the sleeping model through the child's day, from Default to Tired, Sleeping, Fresh and
 * back. Each test puts the clock, and any changed settings or bedtime, in place before
 * StartSleeping creates the model. It then either runs frames and watches CurrentState, or asks
 * StateAt about a given second of the day. The sign-in status is static and shared: while no
 * parent is signed in, passing frames leave the state as it is.
 */
using System.Globalization;
using StepHero.Home.Sleeping;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Home.Sleeping;

public class CharacterSleepingModelTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 5, 4, 12, 0, 0);
    private readonly SleepingFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_day_on_the_game_clock_passes_tired_sleeping_fresh_and_default_at_the_childs_times()
    {
        // The packaged settings: bedtime 21:00, wake-up 08:00, an hour tired, half an hour fresh.
        _f.StartClock(Noon);
        var model = _f.StartSleeping();
        var changes = new List<(CharacterSleepingState State, TimeSpan At)>();
        // The child's time is noted inside the event, so the list proves when each change fell and
        // not just their order.
        model.StateChanged += s => changes.Add((s, _f.Time!.GetChildTime().TimeOfDay));
        Assert.Equal(CharacterSleepingState.Default, model.CurrentState);

        // Ten-minute frames land on every boundary of the window exactly.
        _f.UseLongFrames(600);
        // 24 * 6 frames of 600 seconds make one full day, from noon to noon, so each boundary is
        // crossed once.
        _f.Harness.Host.RunFrames(24 * 6);

        Assert.Equal(
        [
            (CharacterSleepingState.Tired, new TimeSpan(20, 0, 0)),
            (CharacterSleepingState.Sleeping, new TimeSpan(21, 0, 0)),
            (CharacterSleepingState.Fresh, new TimeSpan(8, 0, 0)),
            (CharacterSleepingState.Default, new TimeSpan(8, 30, 0)),
        ], changes);
        // The times are seconds since midnight: 21 * 3600 = 75600 and 8 * 3600 = 28800.
        Assert.Contains("Sleeping times taken from config: 75600, 28800", _f.Logs);
        Assert.Contains("Initial character sleeping state: Default", _f.Logs);
        Assert.Contains("Character sleeping state changed: Sleeping", _f.Logs);
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void The_state_at_each_time_of_day_with_the_default_window()
    {
        _f.StartClock(Noon);
        var model = _f.StartSleeping();
        (string Time, CharacterSleepingState State)[] cases =
        [
            ("00:00:00", CharacterSleepingState.Sleeping), ("03:00:00", CharacterSleepingState.Sleeping),
            ("07:59:59.9", CharacterSleepingState.Sleeping), ("08:00:00", CharacterSleepingState.Fresh),
            ("08:29:59", CharacterSleepingState.Fresh), ("08:30:00", CharacterSleepingState.Default),
            ("19:59:59", CharacterSleepingState.Default), ("20:00:00", CharacterSleepingState.Tired),
            ("20:59:59.9", CharacterSleepingState.Tired), ("21:00:00", CharacterSleepingState.Sleeping),
        ];
        // StateAt works from the seconds it is given, so the clock can stay at noon. A boundary
        // belongs to the state that begins there: 07:59:59.9 is still Sleeping, 08:00:00 is Fresh.
        foreach (var (time, state) in cases)
            Assert.True(state == model.StateAt(TimeSpan.Parse(time, CultureInfo.InvariantCulture).TotalSeconds), time);
    }

    [Fact]
    public void The_childs_valid_bedtime_sets_the_window()
    {
        _f.StartClock(new DateTime(2026, 5, 4, 19, 30, 0));
        // 72000 is 20:00 and 25200 is 07:00. At 19:30 the child is then within the hour before
        // bedtime; with the packaged 21:00 the state would still be Default.
        _f.SetChildSleepingTimes(72000, 25200);
        var model = _f.StartSleeping();
        Assert.Contains("Sleeping times taken from database: 72000, 25200", _f.Logs);
        Assert.Equal(CharacterSleepingState.Tired, model.CurrentState);
    }

    [Fact]
    public void A_tired_window_longer_than_the_evening_makes_the_early_morning_tired_too()
    {
        // 75600 - 80000 = -4400, which wraps to 82000, or 22:46:40 the evening before. 03:00 lies
        // in both the tired and the sleeping window and must come out Tired, while 21:00 itself is
        // Sleeping.
        _f.Remote.CharacterSleepingSettings!.tiredDuration = 80000;
        _f.StartClock(new DateTime(2026, 5, 4, 3, 0, 0));
        var model = _f.StartSleeping();
        Assert.Equal(CharacterSleepingState.Tired, model.CurrentState);
        Assert.Equal(CharacterSleepingState.Sleeping, model.StateAt(21 * 3600));
    }

    [Theory]
    [InlineData(22, 10)]
    [InlineData(7, 1)]
    public void The_time_before_waking_up(int hour, int hoursLeft)
    {
        _f.StartClock(new DateTime(2026, 5, 4, hour, 0, 0));
        var model = _f.StartSleeping();
        // At 22:00 the wake-up is on the next day, 2 + 8 = 10 hours away; at 07:00 it is 1 hour
        // away on the same day.
        Assert.Equal(TimeSpan.FromHours(hoursLeft), model.GetTimeBeforeWakingUp());
        // The time before sleep is not wrapped to the next day: at 22:00 it is 21 - 22 = -1 hour,
        // at 07:00 it is 14.
        Assert.Equal(TimeSpan.FromHours(21 - hour), model.GetTimeBeforeSleep());
    }

    [Fact]
    public void The_state_stands_still_while_no_parent_is_signed_in_and_moves_on_when_one_is_again()
    {
        _f.StartClock(new DateTime(2026, 5, 4, 20, 59, 0));
        var model = _f.StartSleeping();
        Assert.Equal(CharacterSleepingState.Tired, model.CurrentState);

        AuthenticationModel.Status = AuthStatus.NotAuthenticated;
        // With one-minute frames from 20:59 the first frame would already reach bedtime, so five
        // without a change show that the state is held.
        _f.UseLongFrames(60);
        _f.Harness.Host.RunFrames(5);
        Assert.Equal(CharacterSleepingState.Tired, model.CurrentState);

        AuthenticationModel.Status = AuthStatus.Authenticated;
        // One frame is enough: the state goes straight to what the child's time now calls for.
        _f.Harness.Host.RunFrames(1);
        Assert.Equal(CharacterSleepingState.Sleeping, model.CurrentState);
    }
}
