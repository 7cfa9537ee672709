/*
 * Builds a debug scene from code and then leaves it to components that run each frame. Fixed
 * solids come first, the navigation bake second, and the crates last, so that crates affect
 * walking only through their own obstacles. A controller on a root object holds the agent and the
 * top-down view; it turns touches into destinations and refills the view's ray lines. The window
 * hook finds that same view by searching the active scene's roots for the controller.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Raylib;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// A sample of the engine's physics and navigation, seen from above: a walled floor with obstacles, boxes that
/// fall and settle (and then cut the walkable area), an agent that walks to the clicked point around obstacles,
/// and a turning fan of rays that stop at what they hit.
/// </summary>
public static class PhysicsSampleScene
{
    public const string Name = "physics-sample";

    /// <summary>
    /// The Y of these vectors is world Z, so the floor spans x -10 to 10 and z -6 to 6.
    /// </summary>
    private static readonly Vector2 FloorMin = new(-10, -6), FloorMax = new(10, 6);

    [DebugScene(Name)]
    public static void Build(LoadedScene scene)
    {
        var world = scene.World;
        Make(scene, "Ground", Vector3.Zero).AddComponent<GroundPlaneCollider>();
        // Each wall's centre lies 0.25 outside the floor and its thickness is 0.5, so the inner
        // face meets the floor's edge. The 21-long walls reach x ±10.5 and close the corners.
        Solid(scene, "WallNorth", new Vector3(0, 1, 6.25f), new Vector3(21, 2, 0.5f), 0);
        Solid(scene, "WallSouth", new Vector3(0, 1, -6.25f), new Vector3(21, 2, 0.5f), 0);
        Solid(scene, "WallEast", new Vector3(10.25f, 1, 0), new Vector3(0.5f, 2, 12), 0);
        Solid(scene, "WallWest", new Vector3(-10.25f, 1, 0), new Vector3(0.5f, 2, 12), 0);
        Solid(scene, "Divider", new Vector3(0, 1, -0.5f), new Vector3(1, 2, 7), 20);
        Solid(scene, "Bench", new Vector3(5, 1, -2.5f), new Vector3(3, 2, 1), -10);
        Make(scene, "Pillar", new Vector3(-4, 1, -2)).AddComponent<CapsuleCollider>(c => { c.Radius = 0.6f; c.Height = 2; });
        Make(scene, "Rock", new Vector3(4.5f, 0.5f, 3)).AddComponent<SphereCollider>(c => c.Radius = 0.8f);

        // Must come before the crates are made: they are still falling, and a bake that saw them
        // would fix their starting places into the walkable area.
        world.Navigation.Bake(new NavBakeSettings { FloorMin = FloorMin, FloorMax = FloorMax, CellSize = 0.2f, AgentRadius = 0.4f });

        // The fixed seed gives the crates the same tilts on each run.
        var rng = new Random(5);
        for (int i = 0; i < 5; i++)
        {
            // Crates alternate between two rows and start one unit higher each time: crate 0 at
            // (-6, 3, 3.5), crate 1 at (-3, 4, -4).
            var box = Make(scene, "Crate" + i, new Vector3(-6 + i * 3f, 3 + i, 3.5f - (i % 2) * 7.5f));
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 3, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
            box.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 1.2f, 1.2f));
            box.AddComponent<Rigidbody>();
            var obstacle = box.AddComponent<NavObstacle>(o => o.Size = new Vector3(1.2f, 1.2f, 1.2f));
            // Off while the crate falls; SettledCrate turns it on.
            obstacle.Enabled = false;
            box.AddComponent<SettledCrate>();
        }

        var agentGo = Make(scene, "Agent", new Vector3(-8, 0, -4));
        var agent = agentGo.AddComponent<NavAgent>(a => { a.Speed = 4; a.Acceleration = 12; });
        // The margin of 1 brings the walls, whose outer faces are at x ±10.5 and z ±6.5, into
        // view.
        var view = new TopDownDebugView(world, FloorMin - new Vector2(1), FloorMax + new Vector2(1))
        {
            Caption = "Click to send the agent. Orange boxes fall and settle; rays stop at hits.",
        };
        // The controller's Update uses both fields unchecked, so they are set here.
        Make(scene, "Sample", Vector3.Zero).AddComponent<PhysicsSampleController>(c => { c.View = view; c.Agent = agent; });
        agent.SetDestination(new Vector3(8, 0, 4));
    }

    /// <summary>In the window: draws the sample from above.</summary>
    [DebugSceneWindow(Name)]
    public static void AttachWindow(World world, RaylibHost window) => ViewOf(world)?.Attach(window);

    /// <summary>The sample's top-down view (its screen mapping holds headless too), or null when it is not loaded.</summary>
    public static TopDownDebugView? ViewOf(World world)
    {
        // Relies on the controller sitting on a root object; children are not searched.
        if (world.Scenes.ActiveScene is not { } scene) return null;
        foreach (var root in scene.RootObjects)
            if (root.GetComponent<PhysicsSampleController>() is { } controller) return controller.View;
        return null;
    }

    private static GameObject Make(LoadedScene scene, string name, Vector3 at)
    {
        var go = new GameObject(name, scene);
        go.Transform.Position = at;
        return go;
    }

    private static void Solid(LoadedScene scene, string name, Vector3 at, Vector3 size, float yawDegrees)
    {
        var go = Make(scene, name, at);
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0);
        go.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>Once its box has come to rest, the box's obstacle cuts the walkable area.</summary>
    private sealed class SettledCrate : Component
    {
        protected override void Update()
        {
            var body = GetComponent<Rigidbody>();
            var obstacle = GetComponent<NavObstacle>();
            // This goes one way: a crate pushed awake later keeps its obstacle enabled.
            if (body != null && obstacle != null && body.IsSleeping && !obstacle.Enabled) obstacle.Enabled = true;
        }
    }

    private sealed class PhysicsSampleController : Component
    {
        private const int RayCount = 9;
        public TopDownDebugView View = null!;
        public NavAgent Agent = null!;
        private readonly Vector3 _turret = new(-8.5f, 0.5f, 4.5f);

        protected override void Update()
        {
            var input = World.Input;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                // Only a new press counts, so dragging does not retarget; if several begin in one
                // frame, the last one wins.
                if (touch.Phase != TouchPhase.Began) continue;
                Agent.SetDestination(View.ToWorld(touch.Position, World.Screen.Width, World.Screen.Height));
            }

            View.Lines.Clear();
            float sweep = World.Time.Time * 0.4f;
            for (int i = 0; i < RayCount; i++)
            {
                // The remainder is taken before the sums, so the first ray goes from -0.9 to -0.1
                // radians in two seconds, then jumps back. At 3 seconds the sweep is 1.2, the
                // remainder 0.4 and the first ray at -0.5; the ninth is 0.96 further, at 0.46.
                float a = -0.9f + sweep % 0.8f + i * 0.12f;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                bool hit = World.Physics.Raycast(_turret, dir, out var h, 14f);
                // A miss has no hit point, so its line ends at the full 14 units.
                View.Lines.Add((_turret, hit ? h.Point : _turret + dir * 14f, hit));
            }
        }
    }
}
