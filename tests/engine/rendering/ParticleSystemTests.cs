/*
 * Runs particle emitters and a trail on a headless host whose clock moves 0.01 s a frame, so
 * bursts, deaths and stops fall at known times. A test passes its settings to AddComponent,
 * advances the host by frames or seconds, then reads counts, events or points. MakeBurst builds
 * the one-shot emitter shared by the burst and stop tests. xUnit makes a new instance of the class
 * for each test, so no particles or quality settings carry over through the host.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering.Effects;
using StepHero.Engine.Tweens;

namespace StepHero.Tests.Engine.Rendering;

public class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// The checks on bursts and stops sit at least five steps clear of the moment they look for
    /// (0.45 s against a stop at 0.5 s, say), so an event landing one frame early or late does not
    /// upset them.
    /// </summary>
    private readonly HeadlessHost _host = new() { StepSeconds = 0.01 };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sits on the same GameObject as the system and counts the interface call, apart from the
    /// Stopped event that the tests subscribe to themselves.
    /// </summary>
    private sealed class StopListener : Component, IParticleSystemStoppedHandler
    {
        public int Calls;
        public void OnParticleSystemStopped(ParticleSystem system) => Calls++;
    }

    /// <summary>
    /// Makes an emitter that can finish: Loop is off, and with a rate of 0 the burst of 20 at 0.1 s
    /// is its one source. Equal minimum and maximum lifetimes make the 20 die together, at 0.1 s
    /// plus the lifetime.
    /// </summary>
    private (ParticleSystem, StopListener) MakeBurst(float duration, float lifetime)
    {
        var go = new GameObject("Puff");
        var listener = go.AddComponent<StopListener>();
        var p = go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = duration;
            p.EmissionRate = 0;
            p.Bursts.Add(new ParticleBurst(0.1f, 20));
            p.MinLifetime = p.MaxLifetime = lifetime;
        });
        return (p, listener);
    }

    [Fact]
    public void A_burst_at_the_start_fires_once_with_the_first_tick()
    {
        var (system, _) = MakeBurst(duration: 0.5f, lifetime: 1f);
        system.Bursts.Insert(0, new ParticleBurst(0f, 5));
        _host.RunFrames(1);
        Assert.Equal(5, system.ParticleCount);
        // Now 0.16 s in: the burst at 0.1 s has added 20 to the first 5, and with a lifetime of 1
        // s none has died.
        _host.RunSeconds(0.15);
        Assert.Equal(25, system.ParticleCount);
        // Playing again restarts the burst clock but keeps the living particles: 25 plus the 5 due
        // at time 0 make 30.
        system.Play();
        _host.RunFrames(2);
        Assert.Equal(30, system.ParticleCount);
    }

    [Fact]
    public void A_stopped_system_calls_stopped_once_after_its_duration_and_its_last_particle()
    {
        var (system, listener) = MakeBurst(duration: 0.5f, lifetime: 0.3f);
        int stopped = 0;
        system.Stopped += _ => stopped++;

        _host.RunSeconds(0.15);
        Assert.Equal(20, system.ParticleCount);
        // At 0.45 s the particles, born at 0.1 s with 0.3 s to live, are gone, but the duration of
        // 0.5 s still runs.
        _host.RunSeconds(0.3);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(0, stopped);      // the duration has not run out yet
        Assert.True(system.IsPlaying);

        _host.RunSeconds(0.1);
        Assert.Equal(1, stopped);
        Assert.Equal(1, listener.Calls);
        Assert.False(system.IsPlaying);
        _host.RunSeconds(1);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Particles_that_outlive_the_duration_hold_back_the_stopped_call()
    {
        // The reverse case: emission ends at 0.2 s, while the particles live until 1.1 s. The
        // checks at 0.5 s and 1.2 s fall on either side of that.
        var (system, _) = MakeBurst(duration: 0.2f, lifetime: 1f);
        int stopped = 0;
        system.Stopped += _ => stopped++;
        _host.RunSeconds(0.5);
        Assert.False(system.IsEmitting);
        Assert.Equal(20, system.ParticleCount);
        Assert.Equal(0, stopped);
        _host.RunSeconds(0.7);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void A_looping_emitter_keeps_its_rate_and_never_stops_and_particles_change_over_life()
    {
        var go = new GameObject("Fountain");
        var p = go.AddComponent<ParticleSystem>(p =>
        {
            p.Duration = 0.5f;
            p.EmissionRate = 100;
            p.MinLifetime = p.MaxLifetime = 0.2f;
            p.MinSpeed = p.MaxSpeed = 5;
            p.ShapeAngle = 0;
            p.MinSize = p.MaxSize = 1;
            p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0));
        });
        int stopped = 0;
        p.Stopped += _ => stopped++;
        // Two seconds are four durations, so a system that failed to loop would be empty by now.
        _host.RunSeconds(2);
        Assert.InRange(p.ParticleCount, 18, 22);   // 100 a second, each living 0.2 s
        Assert.Equal(0, stopped);
        for (int i = 0; i < p.ParticleCount; i++)
        {
            p.GetParticle(i, out var position, out float size, out var color);
            Assert.True(position.Y > 0 && Math.Abs(position.X) < 1e-4f, "straight up");
            Assert.InRange(size, 0, 1);
            // Size and alpha both fall linearly from 1 to 0 over a life, so they must agree at
            // whatever age a particle has.
            Assert.Equal(1 - size, 1 - color.A, 0.08f);
        }
    }

    [Fact]
    public void A_trail_keeps_the_points_a_moving_object_passed_for_its_lifetime()
    {
        var go = new GameObject("Comet");
        var trail = go.AddComponent<TrailRenderer>(t => { t.Lifetime = 0.1f; t.MinVertexDistance = 0.05f; });
        // Five frames take 0.05 s, half the trail's lifetime, so the early points have not expired
        // when they are counted.
        for (int i = 0; i < 5; i++)
        {
            go.Transform.LocalPosition = new Vector3(i, 0, 0);
            _host.RunFrame();
        }
        go.Transform.LocalPosition = new Vector3(4.01f, 0, 0);   // too close to the last point to count
        _host.RunFrame();
        Assert.Equal(new Vector3(4, 0, 0), trail.GetPoint(0));
        Assert.InRange(trail.PointCount, 4, 5);
        _host.RunFrames(20);                                       // standing still: the tail falls away
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void The_quality_levels_particle_budget_caps_the_particles_alive_across_emitters()
    {
        _host.World.Application.QualityLevels = [new QualityLevelSettings(false, 1, true, ParticleBudget: 50)];
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 3; i++)
            systems.Add(new GameObject("Emitter" + i).AddComponent<ParticleSystem>(p => { p.EmissionRate = 200; p.MinLifetime = p.MaxLifetime = 1; }));
        // Three emitters at 200 a second would make 300 in 0.5 s, and none dies within its 1 s
        // life, so the shared budget alone holds the sum at 50.
        _host.RunSeconds(0.5);
        Assert.Equal(50, systems.Sum(s => s.ParticleCount));
        _host.World.Application.QualityLevels = [new QualityLevelSettings(false, 1, true, ParticleBudget: 1000)];
        // With room again, 0.3 s at 600 a second adds about 180, which shows that a new budget
        // takes effect on running emitters.
        _host.RunSeconds(0.3);
        Assert.True(systems.Sum(s => s.ParticleCount) > 150);
    }
}
