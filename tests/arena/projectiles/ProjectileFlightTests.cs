/*
 * Flies the two kinds of projectile through a view in a headless world and compares the view's
 * position with the path computed by hand. Each test makes a projectile, hands it to a view
 * through Carry, runs a number of frames and then reads progress, events or position. Flight times
 * are given in whole steps of 1/90 s, so a number of frames stands for a known share of the
 * flight.
 */
using System.Numerics;
using StepHero.Arena.Projectiles;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;

namespace StepHero.Tests.Arena.Projectiles;

/// <summary>The two flight shapes carried by a real view on the headless loop's fixed step.</summary>
public sealed class ProjectileFlightTests : IDisposable
{
    private const float Step = 1f / 90f;
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The world is made current before any test creates an object, because Carry makes its objects
    /// without naming a world.
    /// </summary>
    public ProjectileFlightTests() => _host.World.MakeCurrent();

    public void Dispose() => _host.Dispose();

    private ItemProjectileView Carry(IProjectile projectile)
    {
        var view = new GameObject("Flight").AddComponent<ItemProjectileView>();
        view.Init(3, projectile, ProjectileType.Default);
        return view;
    }

    public static TheoryData<Vector3, Vector3, float> Arcs => new()
    {
        { new Vector3(0, 0, 0), new Vector3(10, 0, 0), 4f },
        // The dropped coin: start and end are one point, so it rises half its arc height and comes back down on it.
        { new Vector3(3, 1, -2), new Vector3(3, 1, -2), 2.5f },
        { new Vector3(-4, 2, 5), new Vector3(6, 0, -5), 9f },
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void A_flight_follows_its_quadratic_arc_whose_top_is_half_the_arc_height_above_the_chords_middle(Vector3 start, Vector3 end, float arcHeight)
    {
        // The flight lasts 90 steps: 45 frames bring it to 0.5, 18 more to 0.7, and the last 40
        // run past the end, where it must stay on the end point.
        var flight = new TargetPointProjectile(start, end, 90 * Step, arcHeight);
        var view = Carry(flight);

        _host.RunFrames(45);
        // In the third case the chord's middle is (1, 1, 0) and half of 9 is added, so the top
        // lies at (1, 5.5, 0).
        var middle = (start + end) * 0.5f + new Vector3(0, arcHeight * 0.5f, 0);
        Assert.Equal(0.5f, flight.Progress, 3);
        AssertNear(middle, view.Transform.Position);

        _host.RunFrames(18);
        // At t = 0.7 the quadratic Bézier point: the chord's point plus 2t(1 − t) of the arc height.
        float t = flight.Progress;
        // At 0.7 the factor is 2 × 0.7 × 0.3 = 0.42, so an arc height of 4 lifts the first case
        // 1.68 above (7, 0, 0).
        AssertNear(Vector3.Lerp(start, end, t) + new Vector3(0, 2 * t * (1 - t) * arcHeight, 0), view.Transform.Position);

        _host.RunFrames(40);
        Assert.True(flight.IsCompleted);
        AssertNear(end, view.Transform.Position);
    }

    [Fact]
    public void A_flight_starts_with_its_first_moving_frame_and_lands_once_calling_its_callback_before_its_event()
    {
        var order = new List<string>();
        var flight = new TargetPointProjectile(Vector3.Zero, new Vector3(2, 0, 0), 10 * Step, 2.5f, p => order.Add("callback"));
        flight.StartedFlight += _ => order.Add("started");
        flight.CompletedFlight += _ => order.Add("completed");
        Carry(flight);
        // Handing the projectile to a view does not start it yet. The start is told by the first
        // frame in which time moves.
        Assert.Empty(order);

        // Paused: the flight neither moves nor tells anything.
        _host.World.Time.TimeScale = 0f;
        _host.RunFrames(20);
        Assert.Empty(order);
        Assert.Equal(0f, flight.Progress);

        _host.World.Time.TimeScale = 1f;
        _host.RunFrame();
        Assert.Equal(["started"], order);
        // The flight takes only 10 steps, so about 20 frames remain in which a second landing
        // would be noticed.
        _host.RunFrames(30);
        Assert.Equal(["started", "callback", "completed"], order);
    }

    [Fact]
    public void A_homing_flight_follows_its_moving_target_and_lands_on_its_last_position_rising_nine_units_per_second()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(10, 0, 0);
        var flight = new HomingProjectile(Vector3.Zero, target, 45 * Step);
        int completed = 0;
        flight.CompletedFlight += _ => completed++;
        var view = Carry(flight);
        // The arc height follows from the flight time: 45 steps are 0.5 s, and 9 units per second
        // give 4.5.
        Assert.Equal(9f * 45 * Step, flight.ArcHeight, 4);

        _host.RunFrames(20);
        // The target moves after 20 of 45 steps, so a flight that had fixed its end point at the
        // start would land at (10, 0, 0) and fail.
        target.Position = new Vector3(4, 1, 6);
        _host.RunFrames(40);

        Assert.Equal(1, completed);
        AssertNear(target.Position, view.Transform.Position);
    }

    /// <summary>
    /// Compares by distance, since adding up float steps does not land exactly on the computed
    /// point.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
