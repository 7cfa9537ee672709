/*
 * Pins down the easing functions and AnimationCurve by their values: fixed points, overshoot,
 * clamping and key handling. Most tests call Evaluate directly and need no clock; the last one
 * runs a tween in a TweenWorld to show that a curve can take an ease's place. A second test counts
 * the rows of the main table against the Ease enum, so a new ease needs a new row there.
 */
using StepHero.Engine.Tweens;

namespace StepHero.Tests.Engine.Tweens;

public class EaseTests
{
    /// <summary>
    /// In and Out forms mirror each other, so their midpoints add up to 1: 0.25 and 0.75 for Quad.
    /// InBack with the default overshoot gives 0.25 * (2.70158 * 0.5 - 1.70158) = -0.0876975. The
    /// ends are compared exactly, the midpoint to five decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5)]
    [InlineData(Ease.InSine, 0.2928932)]
    [InlineData(Ease.OutSine, 0.7071068)]
    [InlineData(Ease.InOutSine, 0.5)]
    [InlineData(Ease.InQuad, 0.25)]
    [InlineData(Ease.OutQuad, 0.75)]
    [InlineData(Ease.InOutQuad, 0.5)]
    [InlineData(Ease.InCubic, 0.125)]
    [InlineData(Ease.OutCubic, 0.875)]
    [InlineData(Ease.InOutCubic, 0.5)]
    [InlineData(Ease.InQuart, 0.0625)]
    [InlineData(Ease.OutQuart, 0.9375)]
    [InlineData(Ease.InOutQuart, 0.5)]
    [InlineData(Ease.InCirc, 0.1339746)]
    [InlineData(Ease.OutCirc, 0.8660254)]
    [InlineData(Ease.InOutCirc, 0.5)]
    [InlineData(Ease.InExpo, 0.03125)]
    [InlineData(Ease.OutExpo, 0.96875)]
    [InlineData(Ease.InOutExpo, 0.5)]
    [InlineData(Ease.InBack, -0.0876975)]
    [InlineData(Ease.OutBack, 1.0876975)]
    [InlineData(Ease.InOutBack, 0.5)]
    [InlineData(Ease.InElastic, -0.015625)]
    [InlineData(Ease.OutElastic, 1.015625)]
    [InlineData(Ease.InOutElastic, 0.5)]
    [InlineData(Ease.InBounce, 0.234375)]
    [InlineData(Ease.OutBounce, 0.765625)]
    [InlineData(Ease.InOutBounce, 0.5)]
    public void Every_ease_starts_at_0_ends_at_1_and_has_its_midpoint(Ease ease, double half)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 5);
    }

    /// <summary>
    /// Reads the InlineData attributes by reflection. GetMethod without flags finds public methods
    /// only, so the table test must stay public.
    /// </summary>
    [Fact]
    public void Every_ease_is_in_the_table()
    {
        var tested = typeof(EaseTests).GetMethod(nameof(Every_ease_starts_at_0_ends_at_1_and_has_its_midpoint))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Length;
        Assert.Equal(Enum.GetValues<Ease>().Length, tested);
    }

    [Fact]
    public void Out_back_overshoots_then_settles_and_a_larger_overshoot_goes_further()
    {
        float peak = 0f, bigPeak = 0f;
        for (int i = 1; i < 100; i++)
        {
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
            bigPeak = MathF.Max(bigPeak, Easing.Evaluate(Ease.OutBack, i / 100f, 3f));
        }
        Assert.InRange(peak, 1.09f, 1.11f); // about 10 % past the end with the default 1.70158
        Assert.True(bigPeak > peak + 0.05f);
        // Close to the end the value is still above 1, so the ease comes back to its goal from
        // above.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.99f) > 1f);
    }

    /// <summary>
    /// Progress is clamped before it can be extrapolated, and NaN counts as 0, so a bad time cannot
    /// put NaN into a tweened value.
    /// </summary>
    [Fact]
    public void Out_of_range_progress_is_clamped()
    {
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InBack, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(Ease.Linear, float.NaN));
    }

    [Fact]
    public void Curve_passes_through_its_keys_clamps_outside_and_follows_tangents()
    {
        var line = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(0f, line.Evaluate(-1f));
        Assert.Equal(2f, line.Evaluate(3f));

        var hill = new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(0f, 0f), new Keyframe(0.5f, 1f)); // any key order
        Assert.Equal(1f, hill.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, hill.Evaluate(0.25f), 5); // flat tangents: a smooth step between keys
        // At 0.05 the way to the next key is a tenth done, and a smooth step gives 3 * 0.01 - 2 *
        // 0.001 = 0.028, below the straight line's 0.1.
        Assert.True(hill.Evaluate(0.05f) < 0.05f);

        // With no keys the curve is 0, and with one key it holds that key's value at other times
        // too.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(0.2f, 4f)).Evaluate(0.9f));
    }

    [Fact]
    public void A_curve_can_be_a_tweens_ease()
    {
        using var w = new TweenWorld();
        var box = new Box();
        var bump = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f));
        box.To(w.Tweens, 10f, 1f).SetEase(bump);
        w.Seconds(0.5);
        // The curve's value of 2 at the halfway point is not clamped: 2 times the goal of 10 is
        // 20. The last key is 1, so the tween still ends on 10.
        Assert.Equal(20f, box.V, 2);
        w.Seconds(0.6);
        Assert.Equal(10f, box.V);
    }
}
