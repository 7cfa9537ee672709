using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// A sample of what the arena stands on: a lit floor seen from above at an angle, with the pieces each engine
/// area adds (world-space labels and see-through quads, ragdolls, a crowd of agents) placed on it.
/// The bench variant runs uncapped (measure it with --stats).
/// </summary>
public static partial class ArenaEngineSampleScene
{
    public const string Name = "arena-engine-sample";
    public const string BenchName = "arena-engine-bench";

    public static readonly Vector2 FloorMin = new(-10, -6), FloorMax = new(10, 6);

    [DebugScene(Name)]
    public static void Build(LoadedScene scene)
    {
        var render = RenderSystem.Of(scene.World);
        render.Ambient.Mode = AmbientMode.Trilight;
        render.Ambient.SkyColor = Color.FromBytes(150, 160, 180);
        render.Ambient.EquatorColor = Color.FromBytes(120, 120, 130);
        render.Ambient.GroundColor = Color.FromBytes(80, 72, 64);

        var cameraGo = new GameObject("Camera", scene);
        cameraGo.AddComponent<Camera>(c => { c.FieldOfView = 45; c.BackgroundColor = ThreeDSampleScene.SkyBlue; });
        cameraGo.Transform.LocalPosition = new Vector3(0, 15, -13);
        cameraGo.Transform.LocalRotation = SampleOrbit.LookRotation(new Vector3(0, 0, 0.5f) - cameraGo.Transform.LocalPosition);

        var sun = new GameObject("Sun", scene);
        sun.Transform.LocalRotation = Rotations.FromEuler(new Vector3(55, -30, 0));
        sun.AddComponent<Light>(l => l.Intensity = 0.5f);

        var floorGo = new GameObject("Floor", scene);
        floorGo.Transform.LocalScale = new Vector3((FloorMax.X - FloorMin.X) / 10f, 1, (FloorMax.Y - FloorMin.Y) / 10f);
        floorGo.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Plane; r.Material = new MeshMaterial("Floor", ThreeDSampleScene.Floor) { Rim = 0 }; });
        floorGo.AddComponent<GroundPlaneCollider>();

        AddCrowd(scene);
        AddRagdolls(scene);
        AddLabelsAndTransparent(scene);
    }

    [DebugScene(BenchName)]
    public static void BuildBench(LoadedScene scene)
    {
        Build(scene);
        scene.World.Application.TargetFrameRate = 0;
    }

    // Each engine area adds its part of the sample in a file of its own.
    static partial void AddCrowd(LoadedScene scene);
    static partial void AddRagdolls(LoadedScene scene);
    static partial void AddLabelsAndTransparent(LoadedScene scene);
}
