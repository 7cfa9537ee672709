/*
 * Checks which overlapping pairs get trigger and collision callbacks, in which step and in what
 * order. A Recorder added to an object writes each callback as the step number, the kind and the
 * other object's name, so a test compares whole histories as strings. Steps are run either
 * directly with Simulate, one per call, or through host frames where time scaling or frame
 * handling matters. Pairs depend on the bodies, the layer matrix and the colliders still being
 * enabled, and the tests vary these one at a time.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Tests.Engine.Physics;

public class TriggerAndCollisionTests
{
    /// <summary>Logs every physics callback its object receives, with the other object's name and the step.</summary>
    private sealed class Recorder : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler
    {
        public List<string> Log = new();
        /// <summary>
        /// Called after the entry is logged, so the log keeps the enter even when the action
        /// removes the object.
        /// </summary>
        public Action<Collider>? OnEnter;
        /// <summary>
        /// The count has already gone up when callbacks run: those of the first step read 1.
        /// </summary>
        private long Step => World.Physics.StepCount;
        public void OnTriggerEnter(Collider other) { Log.Add($"{Step} enter {other.Name}"); OnEnter?.Invoke(other); }
        public void OnTriggerStay(Collider other) => Log.Add($"{Step} stay {other.Name}");
        public void OnTriggerExit(Collider other) => Log.Add($"{Step} exit {other.Name}");
        public void OnCollisionEnter(in Collision collision) => Log.Add($"{Step} hit {collision.Other.Name}");
    }

    [Fact]
    public void A_kinematic_body_passing_a_trigger_gets_enter_stay_every_step_and_exit()
    {
        using var rig = new PhysicsRig();
        var zone = rig.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<Recorder>();
        var mover = rig.Sphere("mover", new Vector3(-3, 0, 0), 0.5f);
        PhysicsRig.Body(mover, kinematic: true);
        var moverLog = mover.GameObject.AddComponent<Recorder>();

        // The zone spans -1 to 1 and the mover ends at -2.5, so step 1 logs nothing.
        rig.Physics.Simulate(0.02f);
        // The mover's edge is now at -0.7, inside the zone. The step that finds this logs an enter
        // and no stay; the stay follows in the next step.
        mover.Transform.Position = new Vector3(-1.2f, 0, 0);
        rig.Physics.Simulate(0.02f);
        rig.Physics.Simulate(0.02f);
        // The mover jumps to 3, past the zone's edge at 1. Step 4 logs the exit, and step 5 must
        // add nothing.
        mover.Transform.Position = new Vector3(3, 0, 0);
        rig.Physics.Simulate(0.02f);
        rig.Physics.Simulate(0.02f);

        // Both objects hear of the pair, though only the mover has a body.
        Assert.Equal(["2 enter mover", "3 stay mover", "4 exit mover"], zoneLog.Log);
        Assert.Equal(["2 enter zone", "3 stay zone", "4 exit zone"], moverLog.Log);
    }

    [Theory]
    [InlineData("none", "none", false)]
    [InlineData("kinematic", "none", true)]
    [InlineData("none", "dynamic", true)]
    [InlineData("kinematic", "kinematic", true)]
    public void A_trigger_pair_reports_only_when_a_side_has_a_body(string triggerBody, string otherBody, bool reported)
    {
        // The two shapes overlap from the start, so the bodies alone decide whether step 1 reports
        // the pair. One body on either side is enough, and a kinematic one will do.
        using var rig = new PhysicsRig();
        var zone = rig.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var other = rig.Sphere("other", new Vector3(0.5f, 0, 0), 0.5f);
        AddBody(zone, triggerBody);
        AddBody(other, otherBody);
        var log = zone.GameObject.AddComponent<Recorder>();
        rig.Physics.Simulate(0.02f);
        Assert.Equal(reported, log.Log.Contains("1 enter other"));
    }

    [Theory]
    [InlineData("dynamic", "none", true)]
    [InlineData("dynamic", "kinematic", true)]
    [InlineData("kinematic", "none", false)]
    [InlineData("kinematic", "kinematic", false)]
    public void A_collision_starts_only_when_a_side_is_dynamic(string aBody, string bBody, bool reported)
    {
        using var rig = new PhysicsRig();
        // The sphere's lowest point is at 0.45 - 0.5 = -0.05, and the box's top is at 0, so they
        // touch from the first step without any gravity.
        var a = rig.Sphere("a", new Vector3(0, 0.45f, 0), 0.5f);
        var b = rig.Box("b", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        AddBody(a, aBody, gravity: false);
        AddBody(b, bBody, gravity: false);
        var logA = a.GameObject.AddComponent<Recorder>();
        var logB = b.GameObject.AddComponent<Recorder>();
        rig.Physics.Simulate(0.02f);
        rig.Physics.Simulate(0.02f);
        // Two steps were run, and each side must still log exactly one hit, from step 1.
        Assert.Equal(reported ? ["1 hit b"] : [], logA.Log);
        Assert.Equal(reported ? ["1 hit a"] : [], logB.Log);
    }

    private static void AddBody(Collider c, string kind, bool gravity = true)
    {
        // For "none" the collider is left without a Rigidbody, which is a different case from a
        // kinematic one.
        if (kind != "none") PhysicsRig.Body(c, kinematic: kind == "kinematic", gravity: gravity);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_collider_taken_away_in_a_callback_gets_nothing_more_that_step(string how)
    {
        // Both spheres lie inside the zone, which spans -2 to 2, so two pairs are due in the same
        // step. The zone is removed during the first callback of the first pair.
        using var rig = new PhysicsRig();
        var zone = rig.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        PhysicsRig.Body(zone, kinematic: true);
        var zoneLog = zone.GameObject.AddComponent<Recorder>();
        var first = rig.Sphere("first", Vector3.Zero, 0.5f);
        var second = rig.Sphere("second", new Vector3(1, 0, 0), 0.5f);
        var firstLog = first.GameObject.AddComponent<Recorder>();
        var secondLog = second.GameObject.AddComponent<Recorder>();
        // The zone's own handler runs first and takes the zone away.
        zoneLog.OnEnter = _ =>
        {
            if (how == "disable") zone.Enabled = false;
            else if (how == "deactivate") zone.GameObject.SetActive(false);
            else Component.Destroy(zone.GameObject);
        };

        rig.Host.RunFrames(3);

        // The log ends there: no enter for the second sphere, and no stay or exit for the first.
        Assert.Equal(["1 enter first"], zoneLog.Log);
        // Even the other side of the pair being reported hears nothing, so the state of the zone
        // has to be checked again before each callback, not once per pair or per step.
        Assert.Empty(firstLog.Log);
        Assert.Empty(secondLog.Log);
    }

    [Fact]
    public void Turning_a_collider_off_and_on_reports_a_fresh_enter_and_handlers_see_the_first_script()
    {
        using var rig = new PhysicsRig();
        var zone = rig.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.GameObject.AddComponent<Recorder>();
        var mover = rig.Sphere("mover", Vector3.Zero, 0.5f);
        PhysicsRig.Body(mover, kinematic: true);
        var marker = mover.GameObject.AddComponent<Recorder>();
        Component? first = null;
        // The mover got its collider and its body before the Recorder, so FirstScript must pass
        // over both of them to return the marker.
        log.OnEnter = other => first = other.GameObject.FirstScript();

        rig.Physics.Simulate(0.02f);
        // The collider is off only between two steps, and no step ever sees it that way. Even so,
        // the pair is forgotten: step 2 logs a new enter instead of a stay, and no exit comes
        // first.
        mover.Enabled = false;
        mover.Enabled = true;
        rig.Physics.Simulate(0.02f);

        Assert.Equal(["1 enter mover", "2 enter mover"], log.Log);
        Assert.Same(marker, first);
        Assert.Same(marker, mover.GetComponent<Recorder>());
    }

    [Fact]
    public void The_layer_matrix_and_a_run_time_layer_change_decide_pairs()
    {
        using var rig = new PhysicsRig();
        rig.Physics.Layers.SetName(8, "Enemy");
        rig.Physics.Layers.SetName(9, "Ghost");
        // With this pair of layers switched off, the overlap goes unreported although the zone has
        // a body.
        rig.Physics.Layers.SetCollision(8, 9, false);
        var zone = rig.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), layer: 8, trigger: true);
        PhysicsRig.Body(zone, kinematic: true);
        var log = zone.GameObject.AddComponent<Recorder>();
        var ghost = rig.Sphere("ghost", Vector3.Zero, 0.5f, layer: rig.Physics.Layers.NameToLayer("Ghost"));

        rig.Physics.Simulate(0.02f);
        Assert.Empty(log.Log);
        // Layer 0 may still meet layer 8, so the next step picks up the pair as new, without the
        // ghost having moved.
        ghost.GameObject.Layer = 0;
        rig.Physics.Simulate(0.02f);
        Assert.Equal(["2 enter ghost"], log.Log);
        // The bits for layers 8 and 9 give 256 + 512 = 768; a name that no layer has adds nothing.
        Assert.Equal(1 << 8 | 1 << 9, rig.Physics.Layers.GetMask("Enemy", "Ghost", "Nothing"));
    }

    [Fact]
    public void Steps_follow_scaled_time_and_stop_while_paused_with_the_hook_before_callbacks()
    {
        using var rig = new PhysicsRig();
        // Ten frames of 0.01 s make 0.1 s, which is five steps of 0.02 s.
        rig.Host.StepSeconds = 0.01;
        var order = new List<string>();
        var zone = rig.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        PhysicsRig.Body(zone, kinematic: true);
        zone.GameObject.AddComponent<Recorder>().OnEnter = _ => order.Add("enter");
        rig.Sphere("in", Vector3.Zero, 0.5f);
        rig.Physics.BeforeStep += dt => order.Add("step " + dt.ToString(System.Globalization.CultureInfo.InvariantCulture));

        rig.Host.RunFrames(10);
        Assert.Equal(5, rig.Physics.StepCount);
        // BeforeStep runs ahead of the callbacks of its own step. The enter comes once, so the
        // second step adds just its own line.
        Assert.Equal(["step 0.02", "enter", "step 0.02"], order.Take(3));

        // At a time scale of 0 the frames still run, but no time builds up for a step.
        rig.World.Time.TimeScale = 0;
        rig.Host.RunFrames(50);
        Assert.Equal(5, rig.Physics.StepCount);

        // Ten frames at half speed make 0.05 s, which at the new step length of 0.01 s is five
        // more steps, 10 in total.
        rig.World.Time.TimeScale = 0.5f;
        rig.Physics.FixedDeltaTime = 0.01f;
        rig.Host.RunFrames(10);
        Assert.Equal(10, rig.Physics.StepCount);
    }
}
