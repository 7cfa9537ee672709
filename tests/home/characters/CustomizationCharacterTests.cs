/*
 * Checks when the customization view model starts costume and idle animations, and how it recovers
 * from a clip whose end is never reported. Bind joins the view model to a view with a recording
 * animator and to a clock the test owns. Tests raise wardrobe changes, move time with Advance and
 * report clip ends by hand, so no real clip has to play. The recorded calls then show what was
 * started, and the fixture's warnings show whether a deadline was missed.
 */
using StepHero.Characters;
using StepHero.Customization;
using StepHero.Home.Characters;

namespace StepHero.Tests.Home.Characters;

public class CustomizationCharacterTests : IDisposable
{
    private readonly CharacterFixture _f = new();
    private readonly WardrobeModel _wardrobe = new();
    private float _now;

    public void Dispose() => _f.Dispose();

    private CustomizationCharacterViewModel Bind()
    {
        var view = _f.AddView<CustomizationCharacterView>();
        // The view model reads time through the lambda and so follows _now, not the host's clock.
        // The fixed seed makes the random variants and cooldowns the same on each run.
        var vm = new CustomizationCharacterViewModel(_wardrobe, CharacterFixture.Settings, () => _now, new Random(9));
        view.Init(vm);
        return vm;
    }

    /// <summary>
    /// Moves time in steps of 0.1 s and updates the view model after each, as frames would. Min
    /// trims the last step, so Advance(0.25f) updates three times and stops on the end exactly.
    /// </summary>
    private void Advance(float seconds, CustomizationCharacterViewModel vm)
    {
        float end = _now + seconds;
        while (_now < end)
        {
            _now = MathF.Min(end, _now + 0.1f);
            vm.Update();
        }
    }

    [Fact]
    public void Two_costume_changes_within_one_customization_clip_start_one_animation_and_its_end_lets_the_next_one_animate()
    {
        var vm = Bind();
        _wardrobe.PutOn(CostumeElementCategory.Head);
        var first = vm.CustomizationAnimation.Value;
        // The order matters: the variant number has to be set before the trigger that starts the
        // clip.
        Assert.Equal(["float RandomCustomizationState=" + first.ToString(System.Globalization.CultureInfo.InvariantCulture), "trigger Customization"], _f.Animator.TakeCalls());

        _wardrobe.PutOn(CostumeElementCategory.Shoes);
        Assert.Empty(_f.Animator.Calls);

        vm.HandleAnimationEvent(EventType.CustomizationAnimationFinished);
        _wardrobe.PutOn(CostumeElementCategory.Shoes);
        Assert.Equal(2, _f.Animator.TakeCalls().Count);
        // The variant must also differ from the previous one, so two changes in a row do not look
        // the same.
        Assert.NotEqual(first, vm.CustomizationAnimation.Value);
    }

    [Fact]
    public void No_idle_variant_starts_during_a_customization_clip_and_the_idle_cooldown_restarts_at_its_end()
    {
        var vm = Bind();
        _wardrobe.PutOn(CostumeElementCategory.Outfit);
        _f.Animator.Calls.Clear();
        // 20.5 s lies beyond the longest idle cooldown of 20 s but short of the 21 s at which the
        // clip is given up, so the silence is due to the clip still playing.
        Advance(20.5f, vm);
        Assert.Empty(_f.Animator.Calls);

        vm.HandleAnimationEvent(EventType.CustomizationAnimationFinished);
        // The wait starts from the clip's end. The loop stops at 25 s, so a missing idle fails the
        // range check instead of hanging, and the upper bound of 20.1 leaves room for one step.
        float finished = _now;
        while (_f.Animator.Count("trigger RandomIdle") == 0 && _now < finished + 25) Advance(0.1f, vm);
        Assert.InRange(_now - finished, 10f, 20.1f);
        Assert.Empty(_f.Warnings);
    }

    [Fact]
    public void A_customization_clip_that_never_ends_is_given_up_after_the_longest_cooldown_and_a_second_with_one_warning()
    {
        var vm = Bind();
        _wardrobe.PutOn(CostumeElementCategory.Face);
        _f.Animator.Calls.Clear();
        // The deadline is 21 s, the longest cooldown of 20 plus one. The checks at 20.9 and 21.1
        // enclose it.
        Advance(20.9f, vm);
        Assert.True(vm.IsCustomizationAnimationPlaying);
        Advance(0.2f, vm);
        Assert.False(vm.IsCustomizationAnimationPlaying);
        Assert.Equal([CustomizationCharacterViewModel.CustomizationDeadlineWarning], _f.Warnings);

        // Idle variants resume at once (their time had come), and the next change animates again.
        Advance(0.1f, vm);
        Assert.Equal(1, _f.Animator.Count("trigger RandomIdle"));
        _wardrobe.PutOn(CostumeElementCategory.Face);
        // The record was cleared after the first change, so the single trigger belongs to the
        // second one.
        Assert.Equal(1, _f.Animator.Count("trigger Customization"));
        Assert.Single(_f.Warnings);
    }

    [Fact]
    public void Idle_variants_follow_the_cooldown_whether_or_not_the_previous_idle_clip_reported_its_end()
    {
        var vm = Bind();
        var times = new List<float>();
        while (times.Count < 12)
        {
            Advance(0.1f, vm);
            // Taking the calls empties the record, so a variant that makes several calls in one
            // update gives one time. No end event is ever reported in this test.
            if (_f.Animator.TakeCalls().Count > 0) times.Add(_now);
        }
        // Twelve starts give eleven gaps. The limits are a little wider than 10 to 20 s, to allow
        // for the 0.1 s steps and rounding in the summed time.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 9.95f, 20.1f);
        // Each new variant moves the idle deadline on, so within the cooldown it is never reached.
        Assert.Empty(_f.Warnings);
    }

    [Fact]
    public void Disposing_lets_go_of_the_customization_model_and_tolerates_a_second_call()
    {
        var vm = Bind();
        // One listener before disposal proves that the binding subscribed, so the 0 afterwards
        // means something.
        Assert.Equal(1, _wardrobe.Listeners);
        vm.Dispose();
        vm.Dispose();
        Assert.Equal(0, _wardrobe.Listeners);
    }
}
