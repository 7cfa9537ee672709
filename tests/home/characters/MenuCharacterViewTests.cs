/*
 * Checks how the menu hero's view model picks and times idle, tap and sleep-related animations,
 * and which trigger the sleeping room's hero gets. Bind connects a view to a view model whose
 * sleeping state comes from _sleeping and whose clock and random source a test may supply. The
 * helpers at the end walk such a clock and collect what the animator recorded. The record is
 * shared by the views of one test, so calls left from an earlier step have to be cleared or taken
 * first.
 */
using StepHero.Home.Characters;
using StepHero.Home.Sleeping;
using StepHero.Settings.Local;

namespace StepHero.Tests.Home.Characters;

public class MenuCharacterViewTests : IDisposable
{
    private readonly CharacterFixture _f = new();
    /// <summary>
    /// Handed over as a getter, so the view model sees whatever is held here when it asks.
    /// </summary>
    private CharacterSleepingState _sleeping = CharacterSleepingState.Default;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Null settings fall back to those of the fixture. A null clock or random source leaves the
    /// view model to its own default, so tests that need repeatable draws pass both.
    /// </summary>
    private (MenuCharacterView View, MenuCharacterViewModel ViewModel) Bind(MenuCharacterSettings? settings = null, Func<float>? clock = null, Random? random = null)
    {
        var view = _f.AddView<MenuCharacterView>();
        var viewModel = new MenuCharacterViewModel(settings ?? CharacterFixture.Settings, () => _sleeping, clock, random);
        view.Init(viewModel);
        return (view, viewModel);
    }

    // The menu location's part: it ticks its hero's view model every frame.
    private sealed class Ticker : StepHero.Engine.Core.Component
    {
        public MenuCharacterViewModel? ViewModel { get; set; }
        protected override void Update() => ViewModel?.Update();
    }

    [Fact]
    public void The_first_idle_change_comes_10_to_20_seconds_after_creation_on_the_unscaled_clock_with_the_float_before_its_trigger()
    {
        // With a time scale of zero scaled time stands still, so a cooldown measured on it would
        // never run out.
        _f.Host.World.Time.TimeScale = 0;
        var (_, vm) = Bind();
        _f.Hero.AddComponent<Ticker>(t => t.ViewModel = vm);
        Assert.Empty(_f.Animator.Calls);

        float seconds = _f.RunUntilCall("trigger RandomIdle", 21);

        Assert.InRange(seconds, 10f, 20.05f);
        Assert.Equal(["float RandomIdleState=" + vm.IdleAnimation.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), "trigger RandomIdle"], _f.Animator.Calls);
    }

    [Fact]
    public void A_tap_plays_a_tap_variant_at_once_and_moves_the_next_idle_change_to_10_to_20_seconds_after_it()
    {
        // Two view models on the same seed draw the same cooldowns: the first shows when the change is due.
        float now = 0;
        var (_, probe) = Bind(clock: () => now, random: new Random(3));
        float due = FirstChange(probe, () => now, t => now = t, 0);
        // The probe wrote to the same animator record; its calls would otherwise end the next
        // search at once.
        _f.Animator.Calls.Clear();

        now = 0;
        var (_, vm) = Bind(clock: () => now, random: new Random(3));
        // One second before the change is due, the old schedule and a restarted one are easy to
        // tell apart. If it was due at 14, the tap falls at 13, and an unmoved change would follow
        // 1 second later, outside the 10 to 20 demanded below.
        float tap = due - 1;
        now = tap;
        vm.Update();
        vm.PlayInteractionAnimation();
        Assert.Equal(["float RandomTapAnimationValue=" + Text(vm.TapAnimation.Value), "trigger RandomTapAnimation"], _f.Animator.TakeCalls());

        float next = FirstChange(vm, () => now, t => now = t, tap);
        Assert.InRange(next - tap, 10f, 20.01f);
        Assert.Equal(["float RandomIdleState=" + Text(vm.IdleAnimation.Value), "trigger RandomIdle"], _f.Animator.Calls);
    }

    /// <summary>
    /// Steps the clock by 0.01 until a call is recorded and returns that time. The record must be
    /// empty on entry, or the start time comes straight back. The limit of 25 seconds lies beyond
    /// the longest cooldown of 20, so a change that never comes ends the loop with a time that
    /// fails the range check.
    /// </summary>
    private float FirstChange(MenuCharacterViewModel vm, Func<float> now, Action<float> set, float from)
    {
        set(from);
        while (_f.Animator.Calls.Count == 0 && now() < from + 25)
        {
            set(now() + 0.01f);
            vm.Update();
        }
        return now();
    }

    [Theory]
    [InlineData(CharacterSleepingState.Tired, "trigger GettingSleepy")]
    [InlineData(CharacterSleepingState.Fresh, "trigger FreshAfterSleep")]
    public void While_tired_or_fresh_at_most_two_sleep_related_animations_follow_each_other(CharacterSleepingState state, string sleepTrigger)
    {
        _sleeping = state;
        float now = 0;
        var (_, vm) = Bind(clock: () => now, random: new Random(11));
        // With a chance of one half and a limit of two in a row, about three of seven changes are
        // sleep-related. That is near 129 of 300, well inside the range accepted below.
        var changes = Changes(vm, () => now, t => now = t, 300);

        int inARow = 0, sleepRelated = 0;
        foreach (var change in changes)
        {
            // An idle variant resets the run: sleep, sleep, idle, sleep counts 1, 2, 0, 1.
            if (change == sleepTrigger) { inARow++; sleepRelated++; }
            else { Assert.Equal("trigger RandomIdle", change); inARow = 0; }
            Assert.True(inARow <= MenuCharacterViewModel.MaxSleepRelatedAnimationsInARow, "three sleep-related animations in a row");
        }
        // The chance is a half: both kinds show up over a seeded run, and the limit was reached.
        Assert.InRange(sleepRelated, 60, 240);
        Assert.Contains(sleepTrigger + "," + sleepTrigger + ",trigger RandomIdle", string.Join(",", changes));
    }

    [Theory]
    [InlineData(CharacterSleepingState.Default)]
    [InlineData(CharacterSleepingState.Sleeping)]
    public void In_the_default_and_sleeping_states_every_change_is_an_idle_variant_and_never_repeats_its_predecessor(CharacterSleepingState state)
    {
        _sleeping = state;
        float now = 0;
        var (_, vm) = Bind(clock: () => now, random: new Random(5));
        var values = new List<string>();
        foreach (var call in AllCalls(vm, () => now, t => now = t, 400))
            if (call.StartsWith("float RandomIdleState=", StringComparison.Ordinal)) values.Add(call);
            else Assert.Equal("trigger RandomIdle", call);
        // The walk stops at 400 triggers, so 400 values mean that each change sent its float as
        // well.
        Assert.Equal(400, values.Count);
        for (int i = 1; i < values.Count; i++) Assert.NotEqual(values[i - 1], values[i]);
    }

    [Fact]
    public void Random_values_are_rounded_to_two_decimals_and_cooldowns_stay_within_the_settings()
    {
        float now = 0;
        var settings = new MenuCharacterSettings { MinRandomIdleAnimationCooldown = 3, MaxRandomIdleAnimationCooldown = 4 };
        var (_, vm) = Bind(settings, () => now, new Random(1));
        for (int i = 0; i < 500; i++)
        {
            float v = vm.GetRandomRoundedFloat();
            Assert.InRange(v, 0f, 1f);
            // Rounding works in double, where 0.37f reads as about 0.370000005, so the comparison
            // stops at five decimals.
            Assert.Equal(Math.Round(v, 2), v, 5);
            Assert.InRange(vm.GetIdleAnimationChangeCooldown(), 3f, 4f);
            // The argument is the value to avoid. With about a hundred rounded values, 500 draws
            // would very likely hit 0.5 if it were not excluded.
            Assert.NotEqual(0.5f, vm.GetRandomAnimationParameterValue(0.5f));
        }
    }

    [Theory]
    [InlineData(true, "trigger PrepareToSleep")]
    [InlineData(false, "trigger Sleep")]
    public void The_sleeping_room_hero_lies_down_first_or_is_found_asleep(bool prepare, string expected)
    {
        var view = _f.AddView<RoomCharacterView>();
        view.Init(new RoomCharacterViewModel(prepare));
        // Init alone sends the trigger; no update or clock is involved.
        Assert.Equal([expected], _f.Animator.Calls);
    }

    // The triggers of the next changes, one per change, walking the clock in small steps.
    private List<string> Changes(MenuCharacterViewModel vm, Func<float> now, Action<float> set, int count)
    {
        var changes = new List<string>();
        foreach (var call in AllCalls(vm, now, set, count))
            if (call.StartsWith("trigger ", StringComparison.Ordinal)) changes.Add(call);
        return changes;
    }

    /// <summary>
    /// Collects floats and triggers in the order they were made, moving the clock by 0.25 before
    /// each update. The loop ends on the number of triggers alone, so it needs a view model that
    /// keeps changing.
    /// </summary>
    private List<string> AllCalls(MenuCharacterViewModel vm, Func<float> now, Action<float> set, int changes)
    {
        var calls = new List<string>();
        int triggers = 0;
        while (triggers < changes)
        {
            set(now() + 0.25f);
            vm.Update();
            foreach (var call in _f.Animator.TakeCalls())
            {
                calls.Add(call);
                if (call.StartsWith("trigger ", StringComparison.Ordinal)) triggers++;
            }
        }
        return calls;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, as the recorded
    /// calls are compared as text.
    /// </summary>
    private static string Text(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
