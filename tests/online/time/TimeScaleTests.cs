/*
 * Checks that TimeModel.ChangeTimeScale sets the world's time scale together with its physics
 * step, which is 0.02 s at normal speed and 0.01 s at the slowed speeds tried. Each test makes its
 * host's world current before creating the model, which is given no world of its own.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Physics;
using StepHero.Online.Time;

namespace StepHero.Tests.Online.Time;

public class TimeScaleTests
{
    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.5f, 0.01f)]
    [InlineData(0.2f, 0.01f)]
    public void Changing_the_time_scale_sets_the_physics_step_and_bodies_advance_by_it(float scale, float step)
    {
        using var host = new HeadlessHost { StepSeconds = 0.02 };
        host.World.MakeCurrent();
        var model = new TimeModel(ServerTimeSettings.Embedded());
        var ball = new GameObject("Ball");
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        var steps = new List<float>();
        host.World.Physics.BeforeStep += steps.Add;

        model.ChangeTimeScale(scale);
        host.RunFrames(50);

        Assert.Equal((scale, step), (host.World.Time.TimeScale, host.World.Time.FixedDeltaTime));
        // 50 frames of 0.02 s real time hold this much scaled time, run in steps of the new length.
        float scaled = 50 * 0.02f * scale;
        // At scale 0.2 the frames hold 0.2 s of scaled time, which is 20 steps of 0.01 s; scales 1
        // and 0.5 both give 50. Rounding keeps a float quotient just under a whole number from
        // losing a step.
        Assert.Equal((int)MathF.Round(scaled / step), steps.Count);
        Assert.All(steps, dt => Assert.Equal(step, dt));
        // Gravity alone acts on the ball, so 20 steps of 0.01 s give -1.962.
        Assert.Equal(-9.81f * steps.Count * step, body.Velocity.Y, 3);
    }

    [Fact]
    public void Back_to_normal_speed_the_step_is_the_default_again()
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        var model = new TimeModel(ServerTimeSettings.Embedded());

        model.ChangeTimeScale(0.3f);
        Assert.Equal(TimeModel.SlowMotionFixedDeltaTime, host.World.Physics.FixedDeltaTime);
        model.ChangeTimeScale(1f);
        Assert.Equal(TimeModel.DefaultFixedDeltaTime, host.World.Physics.FixedDeltaTime);
    }
}
