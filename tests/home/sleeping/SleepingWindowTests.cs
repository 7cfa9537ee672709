using StepHero.Home.Sleeping;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Home.Sleeping;

/// <summary>The bound child's profile against the settings and the built-in times, on one signed-in device.</summary>
public class SleepingWindowTests : IClassFixture<SleepingFixture>
{
    private readonly SleepingFixture _f;

    public SleepingWindowTests(SleepingFixture f) => _f = f;

    public static TheoryData<int, int, int, int, SleepingTimesSource, int, int> Sources => new()
    {
        // child start, child end, settings start, settings end: the source and the times chosen
        { 72000, 25200, 75600, 28800, SleepingTimesSource.Database, 72000, 25200 },   // 20:00 and 07:00
        { 3600, 28800, 75600, 28800, SleepingTimesSource.Config, 75600, 28800 },      // 01:00 and 08:00: bedtime before waking
        { 39600, 28800, 75600, 28800, SleepingTimesSource.Database, 39600, 28800 },   // exactly 3 hours apart
        { 39599, 28800, 75600, 28800, SleepingTimesSource.Config, 75600, 28800 },     // a second short
        { -1, 28800, 72000, 25200, SleepingTimesSource.Config, 72000, 25200 },        // the child's bedtime not set
        { 72000, -1, 75600, -1, SleepingTimesSource.Default, 75600, 28800 },
        { 3600, 28800, 3600, 28800, SleepingTimesSource.Default, 75600, 28800 },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_bedtime_comes_from_the_child_else_the_settings_else_the_defaults(
        int childStart, int childEnd, int start, int end, SleepingTimesSource source, int chosenStart, int chosenEnd)
    {
        _f.SetChildSleepingTimes(childStart, childEnd);
        var settings = new CharacterSleepingSettings { sleepingStartTime = start, sleepingEndTime = end };

        var window = SleepingWindow.Choose(AuthenticationModel.User, settings);

        Assert.Equal(new SleepingWindow(chosenStart, chosenEnd, source), window);
    }

    [Fact]
    public void Without_a_parent_or_settings_the_built_in_times_apply()
        => Assert.Equal(new SleepingWindow(75600, 28800, SleepingTimesSource.Default), SleepingWindow.Choose(null, null));
}
