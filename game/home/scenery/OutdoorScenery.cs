/*
 * Builds the scenery of four locations under the root each is given, and returns the camera that
 * views it. Every Build method follows the same path: collect coloured shapes in a SceneryBatches,
 * emit them as a mesh object, add instanced repeats where there are any, then add a light and the
 * camera. Positions are local to the root, so a location can be moved as a whole. All the meshes
 * share one material, and the placing is pure arithmetic, so each build gives the same scene.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;

namespace StepHero.Home.Scenery;

/// <summary>
/// The places outside the room, each merged into one static mesh with repeats (flowers, fence posts, flags) drawn
/// instanced: the garden behind the menu screen, the kitchen corner, the preview stage and the steps path.
/// </summary>
internal static class OutdoorScenery
{
    private static readonly Color Grass = Color.FromBytes(126, 204, 96);
    private static readonly Color GrassDark = Color.FromBytes(100, 180, 80);
    private static readonly Color Path = Color.FromBytes(244, 222, 170);
    private static readonly Color Trunk = Color.FromBytes(150, 100, 62);
    private static readonly Color Leaves = Color.FromBytes(86, 176, 76);
    private static readonly Color LeavesLight = Color.FromBytes(120, 200, 90);
    private static readonly Color Cream = Color.FromBytes(255, 238, 204);
    private static readonly Color Coral = Color.FromBytes(250, 110, 95);
    private static readonly Color Yellow = Color.FromBytes(255, 196, 61);
    private static readonly Color Orange = Color.FromBytes(240, 130, 40);
    private static readonly Color Sky = Color.FromBytes(92, 170, 235);
    private static readonly Color White = Color.White;
    public static readonly Color SkyBackground = Color.FromBytes(150, 210, 255);

    private static MeshMaterial? _solid;
    /// <summary>
    /// Created on first use and then shared by every mesh here, so changing a property on it
    /// changes all four places. It is white, leaving the colours to the shapes and instances.
    /// </summary>
    private static MeshMaterial Solid => _solid ??= new MeshMaterial("OutdoorScenery", Color.White) { Rim = 0.2f };

    /// <summary>Grass, a path to the house, two trees, a fence and flowers; the hero stands on the path.</summary>
    public static Camera BuildMenu(Transform root)
    {
        var p = new SceneryBatches();
        // Centred at -0.05 and 0.1 thick, so the top of the grass lies at height 0, where the hero
        // and everything else stand.
        p.Box(new Vector3(0, -0.05f, 10), new Vector3(60, 0.1f, 50), Grass);
        // Seven slabs run from z -1.5 to 8.1, swaying at most 0.4 to either side. Each is 1.2 deep
        // at steps of 1.6, which lets grass show between them.
        for (int i = 0; i < 7; i++)
            p.RoundBox(new Vector3(MathF.Sin(i * 0.7f) * 0.4f, 0.01f, -1.5f + i * 1.6f), new Vector3(1.5f, 0.04f, 1.2f), Path, i * 11);
        Tree(p, new Vector3(-3.6f, 0, 3.0f), 1.0f);
        Tree(p, new Vector3(4.2f, 0, 5.5f), 1.3f);
        Tree(p, new Vector3(-8.5f, 0, 12f), 1.6f);
        Bush(p, new Vector3(2.6f, 0, 1.8f));
        Bush(p, new Vector3(-2.2f, 0, 6.5f));
        // The hero's house at the end of the path.
        var house = new Vector3(0.8f, 0, 12f);
        p.Box(house + new Vector3(0, 1.6f, 0), new Vector3(5, 3.2f, 3), Cream);
        p.Add(Primitives.Cone, house + new Vector3(0, 4.2f, 0), 45, new Vector3(5.4f, 2.0f, 5.4f), Coral);
        // The front wall's face is at -1.5 from the house centre. The door and windows reach from
        // -1.545 to -1.495, so they stand slightly proud of it and don't flicker against it.
        p.Box(house + new Vector3(0, 0.9f, -1.52f), new Vector3(1.0f, 1.8f, 0.05f), Sky);
        p.Box(house + new Vector3(-1.6f, 1.9f, -1.52f), new Vector3(0.9f, 0.8f, 0.05f), Yellow);
        p.Box(house + new Vector3(1.6f, 1.9f, -1.52f), new Vector3(0.9f, 0.8f, 0.05f), Yellow);
        // Comes after the last shape, because the mesh is made from what the batch holds at this
        // point.
        p.Emit("GardenStatic", root, Solid);

        var fence = Instanced(root, "Fence", Primitives.RoundedBox);
        // Posts stand 0.7 apart, and leaving out -1, 0 and 1 opens a gap from -1.4 to 1.4 for the
        // path. The two rails below run from 1.1 to 6.5 on each side, a little past the end posts.
        for (int i = -9; i <= 9; i++)
            if (Math.Abs(i) > 1) fence.AddInstance(new Vector3(i * 0.7f, 0.45f, 8.5f), Quaternion.Identity, new Vector3(0.16f, 0.9f, 0.1f), White);
        fence.AddInstance(new Vector3(-3.8f, 0.6f, 8.5f), Quaternion.Identity, new Vector3(5.4f, 0.1f, 0.06f), White);
        fence.AddInstance(new Vector3(3.8f, 0.6f, 8.5f), Quaternion.Identity, new Vector3(5.4f, 0.1f, 0.06f), White);

        var flowers = Instanced(root, "Flowers", Primitives.Sphere);
        Color[] petals = [Coral, Yellow, Color.FromBytes(255, 150, 200), White, Orange];
        // The remainders scatter the flowers without a random generator: x falls between -6.05 and
        // 6.05, z between -1.5 and 8.1. Flower 14 gets remainders 12 and 11, so x is 0.55 and z is
        // 5.1.
        for (int i = 0; i < 48; i++)
        {
            float x = ((i * 37) % 23 - 11) * 0.55f, z = ((i * 53) % 17) * 0.6f - 1.5f;
            // Moves flowers off the path, away from the middle: 0.55 becomes 1.95 and -1.1 becomes
            // -2.5. Zero goes to the right, so nothing is left closer than 1.4.
            if (MathF.Abs(x) < 1.3f) x += x < 0 ? -1.4f : 1.4f;
            flowers.AddInstance(new Vector3(x, 0.12f, z), Quaternion.Identity, new Vector3(0.22f, 0.16f, 0.22f), petals[i % petals.Length]);
        }

        // The menu's bright trilight ambient already lights pale surfaces almost fully: a strong sun would burn them white.
        Light(root, new Vector3(45, -30, 0), 0.3f);
        return Camera(root, new Vector3(0, 1.35f, -16f), new Vector3(1.5f, 0, 0), 18.6f, SkyBackground);
    }

    /// <summary>A sunny kitchen corner: tiled wall, counter with sink and stove, a fridge and a table with a plate.</summary>
    public static Camera BuildKitchen(Transform root)
    {
        var p = new SceneryBatches();
        p.Box(new Vector3(0, -0.05f, -5), new Vector3(14, 0.1f, 16), Color.FromBytes(236, 226, 210));
        // Lays pale tiles on every other cell, and the floor beneath shows through as the second
        // colour. Testing for 0 also works for negative sums, whose odd remainders are -1 in C#.
        for (int x = -6; x <= 6; x++)
        for (int z = -12; z <= 2; z++)
            if ((x + z) % 2 == 0) p.Box(new Vector3(x, 0.002f, z), new Vector3(1, 0.01f, 1), Color.FromBytes(214, 236, 250));
        p.Box(new Vector3(0, 2, 2.6f), new Vector3(14, 4, 0.1f), Color.FromBytes(255, 244, 214));
        // Thirteen wall tiles, 0.46 wide at steps of 0.5, leave narrow joints. Their faces are at
        // 2.53, just in front of the wall's 2.55.
        for (int x = -6; x <= 6; x++)
            p.Box(new Vector3(x * 0.5f + 0.25f, 1.25f, 2.54f), new Vector3(0.46f, 0.5f, 0.02f), x % 2 == 0 ? White : Color.FromBytes(180, 224, 250));
        p.RoundBox(new Vector3(-2.2f, 0.5f, 2.1f), new Vector3(3.6f, 1.0f, 0.8f), Sky);
        // The cabinet ends at height 1.0 and the worktop covers 1.0 to 1.06; the sink and hobs are
        // set to rise just above that.
        p.Box(new Vector3(-2.2f, 1.03f, 2.1f), new Vector3(3.7f, 0.06f, 0.85f), White);
        p.Box(new Vector3(-3.1f, 1.05f, 2.1f), new Vector3(0.7f, 0.05f, 0.5f), Color.FromBytes(170, 180, 190));
        p.Cylinder(new Vector3(-1.4f, 1.08f, 2.0f), 0.4f, 0.03f, Color.FromBytes(60, 60, 70));
        p.Cylinder(new Vector3(-0.8f, 1.08f, 2.0f), 0.4f, 0.03f, Color.FromBytes(60, 60, 70));
        p.RoundBox(new Vector3(2.8f, 1.1f, 2.0f), new Vector3(1.2f, 2.2f, 0.9f), White);
        p.Box(new Vector3(2.35f, 1.3f, 1.53f), new Vector3(0.06f, 0.6f, 0.04f), Color.FromBytes(170, 180, 190));
        // The table top spans 0.35 to 0.41, the leg below reaches 0.36 and so joins it, and the
        // plate starts at 0.415. Changing one height means moving the others and the food too.
        p.Cylinder(new Vector3(0.9f, 0.38f, 0.6f), 1.6f, 0.06f, Orange);
        p.Cylinder(new Vector3(0.9f, 0.18f, 0.6f), 0.15f, 0.36f, Orange);
        p.Cylinder(new Vector3(0.9f, 0.43f, 0.6f), 0.6f, 0.03f, White);
        p.Ball(new Vector3(0.75f, 0.48f, 0.6f), new Vector3(0.14f, 0.12f, 0.14f), Coral);
        p.Ball(new Vector3(1.0f, 0.48f, 0.65f), new Vector3(0.16f, 0.1f, 0.12f), Color.FromBytes(120, 200, 90));
        p.Emit("KitchenStatic", root, Solid);
        Light(root, new Vector3(50, -20, 0), 0.12f);
        return Camera(root, new Vector3(0, 1.4f, -13f), new Vector3(2f, 0, 0), 18.6f, Color.FromBytes(255, 244, 214));
    }

    /// <summary>A round stage before a soft backdrop, where the hero turns to show its costume.</summary>
    public static Camera BuildPreview(Transform root, out Transform stage)
    {
        // Holds only the floor and backdrop. The stage gets a batch and object of its own, so the
        // caller can move it together with the hero while the rest stays put.
        var p = new SceneryBatches();
        p.Box(new Vector3(0, -0.05f, 2), new Vector3(20, 0.1f, 12), Color.FromBytes(120, 170, 215));
        // The stage stands under the hero wherever the screen puts it.
        stage = new SceneryBatches().Cylinder(new Vector3(0, 0.08f, 0), 2.0f, 0.16f, Yellow).Cylinder(new Vector3(0, 0.17f, 0), 1.6f, 0.03f, White)
            .Emit("PreviewStage", root, Solid).Transform;
        p.Box(new Vector3(0, 3, 4), new Vector3(20, 6, 0.1f), Color.FromBytes(150, 195, 245));
        // Nine flattened dots spread from x -4 to 4, their heights cycling through 1.2, 1.65 and
        // 2.1, just in front of the backdrop.
        for (int i = 0; i < 9; i++)
            p.Ball(new Vector3(-4 + i, 1.2f + (i % 3) * 0.45f, 3.9f), new Vector3(0.25f, 0.25f, 0.05f), i % 2 == 0 ? Yellow : White);
        p.Emit("PreviewStatic", root, Solid);
        Light(root, new Vector3(60, -20, 0), 0.5f);
        return Camera(root, new Vector3(0, 1.1f, -5.5f), new Vector3(4f, 0, 0), 30f, Color.FromBytes(196, 226, 255));
    }

    /// <summary>A winding path over the hills with a flag at every step stage.</summary>
    public static Camera BuildStepsProgression(Transform root)
    {
        var p = new SceneryBatches();
        p.Box(new Vector3(0, -0.05f, 10), new Vector3(50, 0.1f, 40), Grass);
        // The centres of both hills lie below the ground, so only their rounded tops show.
        p.Ball(new Vector3(-7, -1, 14), new Vector3(12, 5, 8), GrassDark);
        p.Ball(new Vector3(8, -1.2f, 17), new Vector3(14, 6, 8), GrassDark);
        for (int i = 0; i < 12; i++)
            p.RoundBox(new Vector3(MathF.Sin(i * 0.55f) * 2.2f, 0.01f, i * 1.3f), new Vector3(1.2f, 0.04f, 1.0f), Path, i * 9);
        Tree(p, new Vector3(-4.5f, 0, 4f), 1.1f);
        Tree(p, new Vector3(5f, 0, 8f), 1.3f);
        p.Emit("StepsStatic", root, Solid);

        var flags = Instanced(root, "StageFlags", Primitives.Box);
        for (int i = 1; i < 6; i++)
        {
            // Repeats the path formula for slab 2i, moved 0.8 to the right so that the flag stands
            // beside it. Flag 3 belongs to slab 6, at z 7.8. If the path's sway or spacing
            // changes, these factors must change with it.
            var at = new Vector3(MathF.Sin(i * 2 * 0.55f) * 2.2f + 0.8f, 0, i * 2.6f);
            flags.AddInstance(at + new Vector3(0, 0.6f, 0), Quaternion.Identity, new Vector3(0.06f, 1.2f, 0.06f), White);
            // The cloth spans heights 0.9 to 1.2, level with the top of the pole, and starts
            // inside the pole so that no gap shows.
            flags.AddInstance(at + new Vector3(0.25f, 1.05f, 0), Quaternion.Identity, new Vector3(0.45f, 0.3f, 0.03f), i % 2 == 0 ? Yellow : Coral);
        }
        Light(root, new Vector3(45, -30, 0), 0.3f);
        return Camera(root, new Vector3(0, 2.2f, -7f), new Vector3(12f, 0, 0), 40f, SkyBackground);
    }

    /// <summary>
    /// Size scales the offsets as well as the shapes, so the trunk always starts at the given point
    /// and the crown stays on it.
    /// </summary>
    private static void Tree(SceneryBatches p, Vector3 at, float size)
    {
        p.Cylinder(at + new Vector3(0, 0.8f * size, 0), 0.3f * size, 1.6f * size, Trunk);
        p.Ball(at + new Vector3(0, 2.0f * size, 0), new Vector3(1.6f, 1.5f, 1.6f) * size, Leaves);
        p.Ball(at + new Vector3(0.35f * size, 2.5f * size, -0.2f * size), new Vector3(1.0f, 0.9f, 1.0f) * size, LeavesLight);
    }

    private static void Bush(SceneryBatches p, Vector3 at)
    {
        p.Ball(at + new Vector3(0, 0.35f, 0), new Vector3(1.1f, 0.7f, 0.9f), Leaves);
        p.Ball(at + new Vector3(0.4f, 0.3f, 0.1f), new Vector3(0.7f, 0.55f, 0.7f), LeavesLight);
    }

    /// <summary>
    /// Returns a renderer with no instances yet; the caller adds them, each with its own place,
    /// scale and colour.
    /// </summary>
    private static InstancedMeshRenderer Instanced(Transform root, string name, Mesh mesh)
        => new GameObject(name, root).AddComponent<InstancedMeshRenderer>(r => { r.Mesh = mesh; r.Material = Solid; });

    /// <summary>
    /// The light is a child of the location's root, so it goes on and off together with that
    /// location.
    /// </summary>
    private static void Light(Transform root, Vector3 euler, float intensity)
    {
        var go = new GameObject("Sun", root);
        go.Transform.LocalRotation = Rotations.FromEuler(euler);
        go.AddComponent<Light>(l => { l.Color = Color.FromBytes(255, 246, 230); l.Intensity = intensity; });
    }

    /// <summary>
    /// Position and rotation are local to the root, which keeps the framing the same wherever the
    /// location is placed.
    /// </summary>
    private static Camera Camera(Transform root, Vector3 position, Vector3 euler, float fov, Color background)
    {
        var go = new GameObject("Camera", root);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Rotations.FromEuler(euler);
        return go.AddComponent<Camera>(c => { c.FieldOfView = fov; c.BackgroundColor = background; });
    }
}
