using System.Numerics;
using StepHero.Arena.Effects;
using StepHero.Arena.Geometry;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI;

namespace StepHero.Arena.Scenery;

/// <summary>
/// The instanced scenery of the park (Chest) and the ruins (Treasure), the same under every layout of the scene:
/// domes of hedge round the outside of the floor, flowers (park) or rocks (ruins) scattered beyond it, and patches of
/// grass tufts on the floor that rustle under boomerangs. The floor is 24 × 15 round the origin.
/// </summary>
public static class ArenaInstancedScenery
{
    /// <summary>The grass patches' near-left corners on the floor; each patch is <see cref="PatchWidth"/> × <see cref="PatchDepth"/> tufts a unit apart.</summary>
    public static readonly Vector2[] GrassPatches = [new(-10.5f, -6f), new(7.5f, -6f), new(-10.5f, 4f), new(7.5f, 4f)];

    public const int PatchWidth = 4;
    public const int PatchDepth = 3;

    private static readonly Lazy<MeshMaterial> Hedge = new(() => new MeshMaterial("SceneryHedge", Color.FromBytes(72, 160, 78)) { Rim = 0.25f });
    private static readonly Lazy<MeshMaterial> JungleHedge = new(() => new MeshMaterial("SceneryJungle", Color.FromBytes(54, 142, 88)) { Rim = 0.25f });
    private static readonly Lazy<MeshMaterial> Tuft = new(() => new MeshMaterial("SceneryTuft", Color.FromBytes(96, 176, 70)) { Rim = 0.2f });
    private static readonly Lazy<MeshMaterial> Flower = new(() => new MeshMaterial("SceneryFlower", Color.FromBytes(255, 182, 206)) { Rim = 0.3f });
    private static readonly Lazy<MeshMaterial> Rock = new(() => new MeshMaterial("SceneryRock", Color.FromBytes(176, 170, 160)) { Rim = 0.2f });

    public static List<DrawMeshInstanceSceneSettings> Scenes() =>
    [
        new() { Scene = Scene.GameplayChestScene, Settings = [Border("Hedge", Hedge.Value), Grass(), Dots("Flowers", ArenaMeshes.Bead, Flower.Value, 0.45f)] },
        new() { Scene = Scene.GameplayTreasureScene, Settings = [Border("JungleHedge", JungleHedge.Value), Grass(), Dots("Rocks", ArenaMeshes.Chamfered, Rock.Value, 0.7f)] },
    ];

    /// <summary>The rustle triggers over the grass patches of an arena scene.</summary>
    public static void AddGrassFeedback(GameplaySharedSceneContext context)
    {
        var root = new GameObject("GrassFeedbacks", context.GameObject.Scene).Transform;
        foreach (var corner in GrassPatches)
        {
            var centre = new Vector3(corner.X + (PatchWidth - 1) / 2f, 0, corner.Y + (PatchDepth - 1) / 2f);
            ArenaEffectsBuilder.AddGrass(root, centre, new Vector3(PatchWidth, 1f, PatchDepth));
        }
    }

    // Hedge domes a unit apart just outside the walls: the back, the front and both sides.
    private static DrawMeshInstanceObjectSettings Border(string name, MeshMaterial material) => new()
    {
        Name = name,
        // The low-poly sphere: triangles cost as much as draw calls here, and a border repeats it a hundred times.
        Mesh = ArenaMeshes.Bead,
        Material = material,
        Scale = 1.5f,
        DirectionalRenderCoordinates =
        [
            new() { Direction = Direction.Right, Ranges = [Row(-16, 9.6f, 33), Row(-16, -9.4f, 33)] },
            new() { Direction = Direction.Up, Ranges = [Row(-13.9f, -8.4f, 18), Row(13.9f, -8.4f, 18)] },
        ],
    };

    private static DrawMeshInstanceObjectSettings Grass()
    {
        var rows = new List<SpawnMeshInstanceRange>();
        foreach (var corner in GrassPatches)
            for (int z = 0; z < PatchDepth; z++) rows.Add(Row(corner.X, corner.Y + z, PatchWidth));
        return new()
        {
            Name = "GrassTufts",
            Mesh = ArenaMeshes.Cone,
            Material = Tuft.Value,
            Scale = 0.55f,
            HasShadows = false,
            DirectionalRenderCoordinates = [new() { Direction = Direction.Right, Ranges = rows }],
        };
    }

    // Small things dotted in the grass beyond the hedges, on a loose grid.
    private static DrawMeshInstanceObjectSettings Dots(string name, Mesh mesh, MeshMaterial material, float scale)
    {
        var copies = new List<SpawnMeshInstanceSpecificCoordinates>();
        for (int i = 0; i < 28; i++)
        {
            float x = -17f + (i % 14) * 2.6f + (i * 7 % 5) * 0.3f;
            float z = i < 14 ? 12.4f + (i % 3) * 0.5f : -10.6f - (i % 3) * 0.4f;
            copies.Add(new SpawnMeshInstanceSpecificCoordinates(new Vector3(x, 0.15f, z), new Vector3(0, i * 37 % 360, 0)));
        }
        return new() { Name = name, Mesh = mesh, Material = material, Scale = scale, SpecificRenderCoordinates = copies };
    }

    private static SpawnMeshInstanceRange Row(float x, float z, int count) => new() { StartPosition = new Vector3(x, 0, z), MeshCount = count };
}
