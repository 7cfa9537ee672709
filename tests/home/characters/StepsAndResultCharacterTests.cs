/*
 * Checks the hero beside the day's steps and the hero on the match result, both through the calls
 * their views make on the animator. The steps hero takes the index of a threshold from a steps
 * source that may become ready only later, which DaySteps imitates and whose listeners it counts.
 */
using StepHero.Home.Characters;

namespace StepHero.Tests.Home.Characters;

public class StepsAndResultCharacterTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>The day's steps as the steps counter reports them once it is ready.</summary>
    private sealed class DaySteps(int steps, bool ready) : IStepsDeltaSource
    {
        public bool IsInitialized { get; private set; } = ready;
        public event Action? Initialized;
        /// <summary>
        /// An event without handlers is null, which counts as zero listeners.
        /// </summary>
        public int Listeners => Initialized?.GetInvocationList().Length ?? 0;
        public int GetStepsDelta() => steps;

        /// <summary>
        /// The flag is set before the event is raised, so a handler that reads it already finds the
        /// source ready.
        /// </summary>
        public void BecomeReady()
        {
            IsInitialized = true;
            Initialized?.Invoke();
        }
    }

    /// <summary>
    /// Each row holds thresholds, steps and the expected index. With 0, 1000 and 3000, 2500 steps
    /// give 1, and exactly 3000 give 2, since an equal count has reached the threshold. An empty
    /// list gives 0, as does a count below the first threshold.
    /// </summary>
    public static TheoryData<int[], int, int> Thresholds => new()
    {
        { [0, 1000, 3000], 2500, 1 },
        { [0, 1000, 3000], 3000, 2 },
        { [0, 1000, 3000], 999, 0 },
        { [], 5000, 0 },
        { [500], 10000, 0 },
        { [500], 100, 0 },
        { [1000, 3000, 6000, 9000], 500, 0 },
        { [1000, 3000, 6000, 9000], 9500, 3 },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void The_step_threshold_index_is_the_highest_threshold_reached_and_0_below_all(int[] thresholds, int steps, int expected)
    {
        var view = _f.AddView<StepsProgressionCharacterView>();
        view.Init(new StepsProgressionCharacterViewModel(new DaySteps(steps, ready: true), CharacterFixture.Settings, thresholds));
        Assert.Equal(["int StepsProgression=" + expected], _f.Animator.Calls);
    }

    [Fact]
    public void Shown_before_the_counter_is_ready_the_hero_waits_at_minus_1_then_takes_the_index_once_and_lets_go_of_the_counter()
    {
        var steps = new DaySteps(2500, ready: false);
        var view = _f.AddView<StepsProgressionCharacterView>();
        var vm = new StepsProgressionCharacterViewModel(steps, CharacterFixture.Settings, [0, 1000, 3000]);
        view.Init(vm);
        // Minus 1 is no valid index, so waiting stays distinct from index 0.
        Assert.Equal(["int StepsProgression=-1"], _f.Animator.TakeCalls());

        steps.BecomeReady();
        Assert.Equal(["int StepsProgression=1"], _f.Animator.TakeCalls());
        Assert.Equal(0, steps.Listeners);

        var waiting = new DaySteps(10, ready: false);
        // Disposed before the source was ever ready, the view model must still give up its
        // subscription.
        new StepsProgressionCharacterViewModel(waiting, CharacterFixture.Settings, [0]).Dispose();
        Assert.Equal(0, waiting.Listeners);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_hero_transits_and_shows_the_match_result(bool victory)
    {
        var view = _f.AddView<GameplayResultCharacterView>();
        view.Init(new GameplayResultCharacterViewModel(CharacterFixture.Settings, victory));
        Assert.Equal(["bool Transit=True", "bool Result=" + victory], _f.Animator.Calls);
    }
}
