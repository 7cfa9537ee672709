using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using static StepHero.Arena.Geometry.ArenaPalette;

namespace StepHero.Arena.Geometry;

/// <summary>
/// The Western mode's town layouts: a dusty street with houses and the saloon along its back, fences at the sides
/// and the front, and barrels, hay and a wagon for cover beside the cowboys' shooting spots. Every layout leaves the
/// jail's lot, the street before it and the scoreboard's place free.
/// </summary>
internal static class TownLayouts
{
    private const float Thickness = 0.3f;

    /// <summary>The main street: the saloon on the left, barrels beside the shooting spots, a trough in the middle.</summary>
    public static void MainStreet(ArenaLayoutBuilder b)
    {
        Fences(b, left: [-0.5f, 5f], right: [-0.5f, 5f], front: []);
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, -0.5f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, -0.5f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, 5f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, 5f);

        TownShapes.Saloon(b, -11.8f, -3.6f);
        TownShapes.House(b, 2.2f, 5.2f, 3.0f, Color.FromBytes(130, 190, 230), Cream, 1);
        BackFill(b, -13.6f, -11.9f);
        TownShapes.Barrel(b, new Vector3(-8.7f, 0, -2.6f), 0);
        TownShapes.Barrel(b, new Vector3(-9.3f, 0, -3.5f), 1);
        TownShapes.Barrel(b, new Vector3(8.7f, 0, -2.6f), 2);
        TownShapes.Barrel(b, new Vector3(-5.6f, 0, 4.6f), 3);
        TownShapes.Barrel(b, new Vector3(5.6f, 0, 4.4f), 4);
        TownShapes.Trough(b, new Vector3(0, 0, 2.4f), 0);
        TownShapes.Hay(b, new Vector3(9.4f, 0, 1.6f), 10, 0);
        TownShapes.Hay(b, new Vector3(-10f, 0, 2f), -8, 1);
        TownShapes.HitchingRail(b, new Vector3(-2.8f, 0, -5.6f), 0);
        TownShapes.HitchingRail(b, new Vector3(2.8f, 0, -5.6f), 0);
        b.Prop("Dumpster", ArenaPropKind.TrashDumpster, new Vector3(-2.6f, 0, 6.2f));
        b.Prop("TrashBin0", ArenaPropKind.TrashBin, new Vector3(-6.3f, 0, 5.1f));
        Street(b, 1);
        Surroundings(b, 1);
    }

    /// <summary>A corral of hay at the front right, a wagon on the left, the saloon in the middle of the row.</summary>
    public static void Corral(ArenaLayoutBuilder b)
    {
        Fences(b, left: [-4.5f, 3.5f], right: [1.5f], front: [2f]);
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, -4.5f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, 1.5f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, 3.5f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Front, 2f);

        TownShapes.House(b, -12.6f, -8.4f, 3.2f, Color.FromBytes(255, 214, 120), Roof, 2);
        TownShapes.Saloon(b, -8.2f, -1.8f);
        TownShapes.House(b, 1.9f, 5.2f, 2.8f, Color.FromBytes(180, 222, 160), Cream, 3);
        // The corral: fences on three sides, its open side toward the street.
        TownShapes.Fence(b, new Vector3(8.6f, 0, -7.2f), new Vector3(8.6f, 0, -5.0f));
        TownShapes.Fence(b, new Vector3(8.6f, 0, -5.0f), new Vector3(10.6f, 0, -5.0f));
        TownShapes.StillHay(b, new Vector3(9.9f, 0, -6.7f), 5);
        b.RepeatRoundBox(new Vector3(9.8f, 1.0f, -6.7f), new Vector3(1.0f, 0.6f, 0.7f), ArenaPalette.Hay, -8);
        TownShapes.Wagon(b, new Vector3(-8.6f, 0, 1.2f), 8);
        TownShapes.Barrel(b, new Vector3(-8.8f, 0, -2.5f), 0);
        TownShapes.Barrel(b, new Vector3(2.0f, 0, 0.6f), 1);
        TownShapes.Barrel(b, new Vector3(-2.0f, 0, 0.6f), 2);
        TownShapes.Barrel(b, new Vector3(5.7f, 0, 2.2f), 3);
        TownShapes.Barrel(b, new Vector3(8.6f, 0, -2.2f), 4);
        TownShapes.Cactus(b, new Vector3(-4.6f, 0, -6.2f), 0.7f, 5, solid: true);
        TownShapes.Trough(b, new Vector3(-4.4f, 0, 5.8f), 0);
        b.Prop("Dumpster", ArenaPropKind.TrashDumpster, new Vector3(6.3f, 0, -6.3f), 4);
        b.Prop("TrashBin0", ArenaPropKind.TrashBin, new Vector3(-1.2f, 0, 6.6f));
        Street(b, 2);
        Surroundings(b, 2);
    }

    /// <summary>A crossroads: a well where the roads meet, rails and barrels round it, two ways in at the front.</summary>
    public static void Crossroads(ArenaLayoutBuilder b)
    {
        Fences(b, left: [2f], right: [2f], front: [-6f, 6f]);
        ArenaBorder.SpawnAt(b, ArenaEdge.Front, -6f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Front, 6f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, 2f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, 2f);

        TownShapes.Saloon(b, -10.2f, -2.2f);
        TownShapes.House(b, 1.9f, 5.2f, 3.1f, Color.FromBytes(246, 170, 190), Cream, 4);
        BackFill(b, -13.6f, -10.4f);
        TownShapes.Well(b, new Vector3(0, 0, -1.2f));
        TownShapes.HitchingRail(b, new Vector3(-3.4f, 0, -1.2f), 90);
        TownShapes.HitchingRail(b, new Vector3(3.4f, 0, -1.2f), 90);
        TownShapes.Barrel(b, new Vector3(-8.6f, 0, -4.4f), 0);
        TownShapes.Barrel(b, new Vector3(8.6f, 0, -4.4f), 1);
        TownShapes.Barrel(b, new Vector3(-5.6f, 0, 2.2f), 2);
        TownShapes.Barrel(b, new Vector3(5.6f, 0, 2.2f), 3);
        TownShapes.Hay(b, new Vector3(-10.2f, 0, -1.6f), 80, 0);
        TownShapes.Hay(b, new Vector3(10.2f, 0, -1.8f), 95, 1);
        TownShapes.Cactus(b, new Vector3(-10.6f, 0, 5.4f), 0.8f, 6, solid: true);
        b.Prop("Dumpster", ArenaPropKind.TrashDumpster, new Vector3(-0.9f, 0, 6.2f));
        b.Prop("TrashBin0", ArenaPropKind.TrashBin, new Vector3(-4.7f, 0, -0.2f));
        Street(b, 3);
        Surroundings(b, 3);
    }

    private static void Fences(ArenaLayoutBuilder b, float[] left, float[] right, float[] front)
    {
        static void Side(ArenaLayoutBuilder b, Vector3 a, Vector3 c) => TownShapes.Fence(b, a, c);
        static void Low(ArenaLayoutBuilder b, Vector3 a, Vector3 c) => TownShapes.Fence(b, a, c, 0.7f);
        ArenaBorder.Edge(b, ArenaEdge.Left, Thickness, Side, left);
        ArenaBorder.Edge(b, ArenaEdge.Right, Thickness, Side, right);
        ArenaBorder.Edge(b, ArenaEdge.Front, Thickness, Low, front);
        // The back is closed by the houses and, at the jail's lot and the scoreboard's place, by the scene's own things.
        var site = b.Site;
        b.BoomerangStop(new Vector3(0, 1.25f, site.FloorMax.Y + 0.15f), new Vector3(site.FloorSize.X, 2.5f, 0.3f));
    }

    /// <summary>Low buildings behind the row where the camera still sees the back corner.</summary>
    private static void BackFill(ArenaLayoutBuilder b, float x0, float x1)
        => TownShapes.House(b, x0, x1, 2.6f, Color.FromBytes(214, 190, 240), Cream, 9);

    /// <summary>The dusty street with its wheel ruts.</summary>
    private static void Street(ArenaLayoutBuilder b, int seed)
    {
        var site = b.Site;
        b.Scenery.Box(new Vector3(0, 0.005f, 0), new Vector3(site.FloorSize.X, 0.01f, site.FloorSize.Y), Dirt);
        foreach (float z in new[] { -1.9f, -0.6f })
            b.Scenery.Box(new Vector3(0, 0.011f, z), new Vector3(site.FloorSize.X, 0.01f, 0.35f), DirtDark);
        for (int i = 0; i < 10; i++)
        {
            float x = -11f + ArenaShapes.Hash(seed, i, 1) * 22f, z = -6.8f + ArenaShapes.Hash(seed, i, 2) * 13.5f;
            ArenaShapes.Rock(b, new Vector3(x, 0, z), 0.25f, seed * 10 + i);
        }
    }

    /// <summary>The desert round the town: cacti, rocks, far red hills and a water tower.</summary>
    private static void Surroundings(ArenaLayoutBuilder b, int seed)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < 4; i++)
            {
                float z = -6.5f + i * 4.2f + ArenaShapes.Hash(seed, i, (int)side + 4) * 1.2f;
                TownShapes.Cactus(b, new Vector3(side * (14.2f + ArenaShapes.Hash(seed, i, 5) * 3f), 0, z), 1.0f + ArenaShapes.Hash(seed, i, 6) * 0.3f, seed + i);
                ArenaShapes.Rock(b, new Vector3(side * 13.6f, 0, z + 2f), 0.9f, seed * 3 + i);
            }
            // Red rocks piled in the desert.
            for (int i = 0; i < 3; i++)
            {
                var pile = new Vector3(side * (17.5f + i * 0.9f), 0, 5.5f - i * 4.5f);
                b.RepeatRoundBox(pile + new Vector3(0, 0.5f, 0), new Vector3(1.8f, 1.0f, 1.5f), Color.FromBytes(226, 150, 110), side * 12 + i * 30);
                b.RepeatRoundBox(pile + new Vector3(0.3f * side, 1.25f, 0.2f), new Vector3(1.0f, 0.6f, 0.9f), Color.FromBytes(236, 170, 124), side * -20 + i * 17);
            }
        }
        TownShapes.WaterTower(b, new Vector3(13.8f, 0, 10.4f));
        TownShapes.Cactus(b, new Vector3(-0.8f, 0, 11.2f), 0.8f, seed + 9);
        TownShapes.Cactus(b, new Vector3(1.2f, 0, 10.8f), 0.6f, seed + 10);
    }
}
