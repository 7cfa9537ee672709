/*
 * Checks singletons kept per game, the logger's reports to analytics and the timed matching of a
 * sequence. The singleton tests switch the current world, and ask from threads without one, to see
 * which instance comes back. The logger tests inject a sink into the analytics singleton and read
 * what reached it, so that singleton is reset around each test. The sequence tests feed elements
 * one by one while time is moved on between them.
 */
using StepHero.Engine.Hosts;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Online.Analytics;

namespace StepHero.Tests.Framework;

public class SingletonModelTests
{
    private sealed class Counted : SingletonModel<Counted>
    {
        public static int Constructed;
        private Counted() => Interlocked.Increment(ref Constructed);
    }

    private sealed class PublicCtor : SingletonModel<PublicCtor>
    {
        public PublicCtor() { }
    }

    [Fact]
    public void Instance_is_made_once_per_game_and_threads_without_a_game_never_share_one()
    {
        int before = Counted.Constructed;
        using var first = new HeadlessHost();
        var ofFirst = Counted.Instance;
        Assert.Same(ofFirst, Counted.Instance);
        Assert.Equal(before + 1, Counted.Constructed);

        // Creating the second host makes its world current, so the same property now answers with
        // another instance until the first world is made current again.
        using var second = new HeadlessHost();
        Assert.NotSame(ofFirst, Counted.Instance);
        first.World.MakeCurrent();
        Assert.Same(ofFirst, Counted.Instance);

        // Threads that run no world each answer for a game of their own, asked as often as they like.
        var seen = new (Counted, Counted)[4];
        var threads = new Thread[seen.Length];
        for (int i = 0; i < threads.Length; i++)
        {
            // The lambdas would share the loop variable; without a copy per pass, a late thread
            // could write to another's slot or, once i is 4, past the array's end.
            int at = i;
            threads[i] = new Thread(() => seen[at] = (Counted.Instance, Counted.Instance));
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();
        Assert.All(seen, s => Assert.Same(s.Item1, s.Item2));
        Assert.Equal(seen.Length, seen.Select(s => s.Item1).Distinct().Count());
        Assert.DoesNotContain(ofFirst, seen.Select(s => s.Item1));
    }

    [Fact]
    public void Missing_private_constructor_fails_with_its_message()
    {
        // Assert.Throws accepts the exact type alone, so the exception must come out unwrapped,
        // not inside a TypeInitializationException.
        var ex = Assert.Throws<InvalidOperationException>(() => PublicCtor.Instance);
        Assert.Equal("A private or protected constructor is missing for 'PublicCtor'.", ex.Message);
    }
}

public class LoggerTests : IDisposable
{
    private readonly List<(string name, string text)> _sent = new();

    /// <summary>
    /// The constructor runs before each test and Dispose after it, so a sink injected by one test
    /// gets no reports from the next.
    /// </summary>
    public LoggerTests() => AnalyticsModel.ResetInstance();
    public void Dispose() => AnalyticsModel.ResetInstance();

    [Fact]
    public void Only_errors_and_important_messages_are_reported()
    {
        AnalyticsModel.Instance.InjectDependencies((n, t) => _sent.Add((n, t)));
        Logger.Log("quiet");
        Logger.LogWarning("quiet", false);
        Logger.Log("hello", true);
        // A message that is not a string is reported as its text, so the value true arrives as
        // "True".
        Logger.LogWarning(true, true);
        Logger.LogError("bad");
        Assert.Equal([("log", "hello"), ("warning", "True"), ("error", "bad")], _sent);
    }

    [Fact]
    public void Reports_before_dependencies_are_dropped()
    {
        Logger.LogError("lost");
        AnalyticsModel.Instance.InjectDependencies((n, t) => _sent.Add((n, t)));
        Assert.Empty(_sent);
    }

    [Fact]
    public void A_throwing_sink_gives_exactly_one_warning_and_never_recurses()
    {
        AnalyticsModel.Instance.InjectDependencies((n, t) =>
        {
            // Recording before throwing makes the count show attempts: the error, then the warning
            // about its failure. The warning's own failure is not reported again, which keeps the
            // count at 2.
            _sent.Add((n, t));
            throw new InvalidOperationException("sink down");
        });
        Logger.LogError("first");
        bool after = true;
        Assert.Equal(2, _sent.Count);
        Assert.Equal(("error", "first"), _sent[0]);
        Assert.Equal("warning", _sent[1].name);
        Assert.StartsWith("Action System.Action failed during safe invocation, exception: System.InvalidOperationException: sink down", _sent[1].text);
        Assert.True(after);
    }

    [Fact]
    public void Safely_turns_a_failure_into_one_warning_and_the_caller_goes_on()
    {
        AnalyticsModel.Instance.InjectDependencies((n, t) => _sent.Add((n, t)));
        Safely.Do(() => throw new FormatException("oops"));
        // A null action is passed over without a warning, so the single one below comes from the
        // thrown exception.
        Safely.Do(null);
        var warning = Assert.Single(_sent);
        Assert.Equal("warning", warning.name);
        Assert.Contains("exception: System.FormatException: oops", warning.text);
    }
}

public class SequenceTests
{
    /// <summary>
    /// With at most 1 second allowed between feeds, a B that comes 1.5 s late loses the run, and
    /// the C after it fails too. In "AABC" the late second A starts a new run, which B and C
    /// finish. "ABAABC" matches on its last three letters, as an A that breaks one run begins the
    /// next.
    /// </summary>
    public static TheoryData<string, float[], bool[]> Cases => new()
    {
        // values fed, seconds between feeds, match result of each feed
        { "ABC", [0, 0.5f, 0.5f], [false, false, true] },
        { "AXBC", [0, 0.1f, 0.1f, 0.1f], [false, false, false, false] },
        { "ABAABC", [0, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f], [false, false, false, false, false, true] },
        { "ABC", [0, 1.5f, 0.1f], [false, false, false] },
        { "AABC", [0, 1.5f, 0.1f, 0.1f], [false, false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Matches_within_the_allowed_gap(string feed, float[] gaps, bool[] expected)
    {
        float now = 0;
        var seq = new Sequence<char>(['A', 'B', 'C'], () => now);
        seq.SetMaxTimeBetweenChecks(1f);
        int matched = 0;
        seq.FullyMatched += () => matched++;
        var results = new bool[feed.Length];
        for (int i = 0; i < feed.Length; i++)
        {
            now += gaps[i];
            results[i] = seq.TryMatch(feed[i]);
        }
        Assert.Equal(expected, results);
        Assert.Equal(expected.Count(x => x), matched);
    }

    [Fact]
    public void Without_a_maximum_any_later_check_restarts_and_same_instant_checks_match()
    {
        using var host = new HeadlessHost();
        var seq = new Sequence<int>([1, 2]);
        Assert.False(seq.TryMatch(1));
        // Running a frame moves the clock on, so the 2 comes too late; the last pair has no frame
        // between and matches.
        host.RunFrame();
        Assert.False(seq.TryMatch(2));
        Assert.False(seq.TryMatch(1));
        Assert.True(seq.TryMatch(2));
    }
}
