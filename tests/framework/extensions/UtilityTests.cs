/*
 * Checks small helpers: easing, angles, shuffling, tolerant comparison, values that expire with
 * game time and the screen change event. The maths and list tests need no world, and the shuffles
 * use seeded random numbers so that a run can be repeated. The last two tests create their own
 * host and move its time and screen size frame by frame.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Extensions;

namespace StepHero.Tests.Framework.Extensions;

public class UtilityTests
{
    /// <summary>
    /// The curve is 1 - (1 - value)^4: halfway from 0 to 16 this is 1 - 0.0625 = 0.9375, which
    /// gives 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(0f, 10f, 1f, 10f)]
    [InlineData(10f, 0f, 1f, 0f)]
    [InlineData(0f, 16f, 0.5f, 15f)]
    [InlineData(2f, 4f, 0f, 2f)]
    public void EaseOutQuart_runs_from_start_to_end_slowing_down(float start, float end, float value, float expected)
        => Assert.Equal(expected, UtilitiesMath.EaseOutQuart(start, end, value), 4);

    /// <summary>
    /// The x comes first in atan2, so up is 0 degrees and right is 90. Taking off 360 gives -360
    /// and -270, and left goes from -90 to -450.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -360f)]
    [InlineData(1f, 0f, -270f)]
    [InlineData(-1f, 0f, -450f)]
    public void Angle_is_atan2_of_x_and_y_minus_a_full_turn(float x, float y, float expected)
        => Assert.Equal(expected, UtilitiesMath.Angle(new Vector2(x, y)), 3);

    [Fact]
    public void Shuffle_leaves_short_lists_alone_and_draws_every_order_alike()
    {
        Assert.Empty(new List<int>().Shuffle());
        Assert.Equal([7], new List<int> { 7 }.Shuffle());

        var random = new Random(1234);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var key = string.Concat(new List<char> { 'a', 'b', 'c' }.Shuffle(random));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Three items have 6 orders, so 6000 draws should give about 1000 of each. The band of 150
        // either way leaves room for chance but not for a biased shuffle.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void ShuffleOrdered_mixes_only_within_runs_of_equal_order()
    {
        var random = new Random(99);
        var original = new List<(string item, int order)>
        {
            ("a", 0), ("b", 0), ("c", 0), ("d", 1), ("e", 2), ("f", 2), ("g", 2), ("h", 2),
        };
        var seenFirst = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            // The list is shuffled in place and returned itself, so each round needs a fresh copy
            // to keep the original intact.
            var list = new List<(string item, int order)>(original);
            Assert.Same(list, list.ShuffleOrdered(random));
            Assert.Equal(original.Select(p => p.order), list.Select(p => p.order));
            Assert.Equal(["a", "b", "c"], list.Take(3).Select(p => p.item).Order());
            Assert.Equal("d", list[3].item);
            Assert.Equal(["e", "f", "g", "h"], list.Skip(4).Select(p => p.item).Order());
            seenFirst.Add(list[0].item);
        }
        // The checks in the loop would also pass if nothing were shuffled. Seeing a, b and c each
        // in first place proves that the run is mixed.
        Assert.Equal(3, seenFirst.Count);
    }

    [Fact]
    public void IsAlmostEqual_includes_the_tolerance_and_SetY_replaces_only_y()
    {
        Assert.True(1f.IsAlmostEqual(1.5f, 0.5f));
        Assert.False(1f.IsAlmostEqual(1.6f, 0.5f));
        Assert.Equal(new Vector3(1, 9, 3), new Vector3(1, 2, 3).SetY(9));
    }

    [Fact]
    public void TimeLimited_lives_for_its_game_time_and_a_stopped_clock_keeps_it_alive()
    {
        using var host = new HeadlessHost();
        // Moves the clock off zero first, so that the lifetime has to count from creation and not
        // from the start of the world.
        host.RunFrames(10);
        var limited = new TimeLimited<string>("tip", 3f);
        Assert.Equal("tip", limited.Value);

        // 269 frames stay just under the limit of 3 s. The 900 frames with the clock stopped add
        // nothing, and the 2 frames after it go past the limit without landing exactly on it.
        host.RunFrames(269); // 2.99 s
        Assert.True(limited.IsAlive);
        host.World.Time.TimeScale = 0f;
        host.RunFrames(900);
        Assert.True(limited.IsAlive);
        host.World.Time.TimeScale = 1f;
        host.RunFrames(2);
        Assert.False(limited.IsAlive);
    }

    [Fact]
    public void ScreenResolution_raises_once_per_change_in_the_first_frame_that_sees_it()
    {
        using var host = new HeadlessHost(1300, 600);
        new GameObject("screen").AddComponent<ScreenResolution>();
        int changes = 0;
        Action onChanged = () => changes++;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // stay attached after this test.
        ScreenResolution.Changed += onChanged;
        try
        {
            host.RunFrames(3);
            // The size the screen starts with does not count as a change.
            Assert.Equal(0, changes);

            host.World.Screen.SetSize(1600, 600);
            host.RunFrame();
            Assert.Equal(1, changes);
            host.RunFrames(3);
            Assert.Equal(1, changes);

            host.World.Screen.SetSize(1600, 900); // only the height
            host.RunFrame();
            Assert.Equal(2, changes);
        }
        finally
        {
            ScreenResolution.Changed -= onChanged;
        }
    }
}
