/*
 * Checks which animator calls and what visibility the kitchen hero produces as food is offered,
 * eaten, refused or stopped. Bind joins a view from the character fixture to a view model that
 * reads its meals, screens and clock from the test. Time passes through Advance, which moves _now
 * and ticks the view model, while meal events come from calls on _meals or its Controller. The
 * animator records calls until they are taken or cleared, so a test empties the record before the
 * step it wants to examine.
 */
using StepHero.Characters;
using StepHero.Food.Eating;
using StepHero.Home.Characters;

namespace StepHero.Tests.Home.Characters;

public class KitchenCharacterTests : IDisposable
{
    private readonly CharacterFixture _f = new();
    private readonly KitchenMeals _meals = new(eatingDuration: 100);
    private readonly KitchenScreens _screens = new();
    /// <summary>
    /// The view model reads this through a closure, so a new value is seen at its next update
    /// without binding again.
    /// </summary>
    private float _now;

    public void Dispose() => _f.Dispose();

    private (KitchenCharacterView View, KitchenCharacterViewModel ViewModel) Bind()
    {
        var view = _f.AddView<KitchenCharacterView>();
        // The fixed seed makes the drawn cooldowns and variants repeat from run to run.
        var vm = new KitchenCharacterViewModel(_meals, _screens, CharacterFixture.Settings, () => _now, new Random(4));
        view.Init(vm);
        return (view, vm);
    }

    /// <summary>
    /// Moves the clock in steps of at most 0.1 with one update after each, so timers can fire on
    /// the way instead of getting a single update after one jump. The minimum trims the last step
    /// to land on the end: 0.1 seconds is one step, and zero seconds gives no update.
    /// </summary>
    private void Advance(float seconds, KitchenCharacterViewModel vm)
    {
        float end = _now + seconds;
        while (_now < end)
        {
            _now = MathF.Min(end, _now + 0.1f);
            vm.Update();
        }
    }

    /// <summary>
    /// Taking the calls empties the record, so a second call returns just what came after the
    /// first. Float calls are dropped.
    /// </summary>
    private List<string> Triggers()
    {
        var triggers = _f.Animator.TakeCalls().FindAll(c => c.StartsWith("trigger ", StringComparison.Ordinal));
        return triggers;
    }

    [Fact]
    public void Before_a_meal_the_hero_stays_hidden_without_idling_and_shows_under_the_fully_dimmed_food_screen()
    {
        var rig = _f.Hero.GetComponent<HeroRig>()!;
        var (_, vm) = Bind();
        Assert.Equal(["restart"], _f.Animator.TakeCalls());
        Assert.False(rig.Model.ActiveSelf);
        // Thirty seconds is longer than the longest cooldown of 20, so silence here means idling
        // is held back, not that a cooldown is still running.
        Advance(30, vm);
        Assert.Empty(_f.Animator.Calls);

        _meals.Offer(3);
        Assert.Equal((1, 1), (_screens.TooltipsHidden, _screens.DimmingsStarted));
        Assert.False(rig.Model.ActiveSelf);
        _screens.CompleteDimming();
        Assert.True(rig.Model.ActiveSelf);
        Assert.True(vm.IsCharacterVisible.Value);

        Advance(20.1f, vm);
        Assert.Equal(["trigger RandomIdle"], Triggers());
    }

    [Fact]
    public void Food_offered_while_another_screen_is_current_leaves_the_hero_hidden()
    {
        _screens.IsFoodScreenCurrent = false;
        var (_, vm) = Bind();
        _meals.Offer(2);
        Assert.Equal((0, 0), (_screens.TooltipsHidden, _screens.DimmingsStarted));
        Assert.False(vm.IsCharacterVisible.Value);
        Assert.False(_f.Hero.GetComponent<HeroRig>()!.Model.ActiveSelf);
    }

    [Fact]
    public void Opened_with_food_on_offer_the_hero_is_visible_at_once()
    {
        // The offer comes before the binding, so visibility has to be worked out from the state
        // found then; no dimming is completed in this test.
        _meals.Offer(1);
        var (_, vm) = Bind();
        Assert.True(vm.IsCharacterVisible.Value);
        Assert.True(_f.Hero.GetComponent<HeroRig>()!.Model.ActiveSelf);
    }

    [Fact]
    public void A_plate_eaten_to_the_end_starts_and_finishes_eating_with_no_stop_at_the_return_to_idle()
    {
        // A duration of zero lets the first controller update end the meal.
        var meals = new KitchenMeals(eatingDuration: 0);
        meals.Offer(1);
        var view = _f.AddView<KitchenCharacterView>();
        var vm = new KitchenCharacterViewModel(meals, _screens, CharacterFixture.Settings, () => _now, new Random(4));
        view.Init(vm);
        _f.Animator.Calls.Clear();

        meals.Controller.StartEating([]);
        var start = _f.Animator.TakeCalls();
        Assert.Equal(["float RandomAfterEatingState=" + vm.AfterEatingAnimation.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), "trigger StartEating"], start);
        meals.Controller.Update();
        Assert.Equal(FoodEatingState.Idle, meals.Controller.State);
        // A meal eaten to its end also returns to Idle, so reacting to that state alone would add
        // StopEating to this list.
        Assert.Equal(["trigger FinishEating"], Triggers());
    }

    [Theory]
    [InlineData(false, "trigger StopEating")]
    [InlineData(true, "trigger ResultTooMuch,trigger StopRejection")]
    public void Stopping_a_meal_or_a_refusal_stops_its_animation_on_the_return_to_idle(bool refuse, string expected)
    {
        _meals.Offer(1);
        Bind();
        _f.Animator.Calls.Clear();
        if (refuse) _meals.Controller.RejectEating(tooMuch: true);
        else _meals.Controller.StartEating([]);
        if (refuse) _meals.Controller.WaitForFood();
        else _meals.Controller.StopEating();
        var triggers = Triggers();
        // StartEating was recorded after the clear and has to go before the comparison. A refusal
        // keeps its first trigger, which is part of the expected text.
        if (!refuse) triggers.RemoveAt(0);
        Assert.Equal(expected, string.Join(",", triggers));
    }

    [Fact]
    public void A_plate_with_too_few_calories_plays_its_own_refusal()
    {
        _meals.Offer(1);
        Bind();
        _f.Animator.Calls.Clear();
        _meals.Controller.RejectEating(tooMuch: false);
        Assert.Equal(["trigger ResultTooLow"], Triggers());
    }

    [Fact]
    public void No_idle_variant_starts_while_the_hero_is_eating_and_idling_resumes_after_the_meal()
    {
        _meals.Offer(1);
        var (_, vm) = Bind();
        _meals.Controller.StartEating([]);
        _f.Animator.Calls.Clear();
        Advance(60, vm);
        Assert.Empty(_f.Animator.Calls);

        _meals.Controller.StopEating();
        _f.Animator.Calls.Clear();
        // The cooldown ran out by the clock during the meal, so one step is enough for the next
        // variant.
        Advance(0.1f, vm);
        Assert.Equal(["trigger RandomIdle"], Triggers());
    }

    [Fact]
    public void An_idle_clip_that_never_ends_is_given_up_after_the_longest_cooldown_and_a_second_with_one_warning()
    {
        _meals.Offer(1);
        var (_, vm) = Bind();
        _f.Animator.Calls.Clear();
        while (_f.Animator.Calls.Count == 0 && _now < 21) Advance(0.1f, vm);
        Assert.Equal(["trigger RandomIdle"], Triggers());
        float started = _now;
        while (_f.Warnings.Count == 0 && _now < started + 30) Advance(0.1f, vm);
        Assert.Equal([KitchenCharacterViewModel.IdleDeadlineWarning], _f.Warnings);
        // The deadline is the longest cooldown of 20 plus 1 second; the margins absorb the 0.1
        // steps and float rounding.
        Assert.InRange(_now - started, 20.9f, 21.2f);
        // The next variant came at its cooldown only once the first was given up.
        Advance(0.1f, vm);
        Assert.Single(Triggers());

        // This ends the second variant properly, so the one after it waits for its cooldown alone
        // and no second warning appears.
        vm.HandleAnimationEvent(EventType.IdleAnimationFinished);
        Advance(20.1f, vm);
        Assert.Single(Triggers());
        Assert.Single(_f.Warnings);
    }

    [Fact]
    public void Disposing_lets_go_of_the_food_model_and_tolerates_a_second_call()
    {
        var (_, vm) = Bind();
        Assert.Equal(1, _meals.Listeners);
        vm.Dispose();
        vm.Dispose();
        Assert.Equal(0, _meals.Listeners);
    }
}
