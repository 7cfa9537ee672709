/*
 * Builds three alternative park arenas by issuing calls on a layout builder. Each public method
 * first lays the hedge border with its openings, then puts spawn points at those openings, then
 * places obstacles and props, and last calls Surroundings for the lawn and the greenery outside.
 * Coordinates are written by hand for a floor of x -12 to 12 and z -7.5 to 7.5, with +z at the
 * back. The chest's spot covers x and z from -3 to 3, and nothing here checks it, so new pieces
 * must be kept out of it by hand.
 */
using System.Numerics;
using StepHero.Arena.Props;
using static StepHero.Arena.Geometry.ArenaPalette;

namespace StepHero.Arena.Geometry;

/// <summary>
/// The Chest mode's park layouts: a lawn inside a trimmed hedge with openings for the thieves, and the chest's
/// place in the middle left free. Each layout places the hedge's openings, its benches, beds and play things its own way.
/// </summary>
internal static class ParkLayouts
{
    private const float HedgeHeight = 1.1f;
    /// <summary>
    /// Lower than the other sides because the front edge lies toward the camera, where a tall hedge
    /// would cover more of the floor behind it.
    /// </summary>
    private const float FrontHedgeHeight = 0.6f;
    /// <summary>
    /// Given both to ArenaBorder.Edge and to the hedges it draws, so the two agree on how deep the
    /// border is.
    /// </summary>
    private const float Thickness = 0.9f;

    /// <summary>An open lawn: four hedge blocks and beds round the chest, benches at the back.</summary>
    public static void Lawn(ArenaLayoutBuilder b)
    {
        // The numbers are positions along an edge: world x for back and front, world z for left
        // and right. The SpawnAt calls below repeat them, so move an opening and its spawn point
        // together.
        Border(b, back: [-6f, 6f], front: [], left: [0.5f], right: [0.5f]);
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, 0.5f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, 0.5f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Back, -6f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Back, 6f);
        // Starts near the left opening at z 0.5 and stops at x -4, short of the chest's spot,
        // which begins at -3. The right path mirrors it with another seed, so its stones shift
        // differently.
        ParkShapes.Path(b, new Vector3(-11.5f, 0, 0.5f), new Vector3(-4f, 0, 0.5f), 1);
        ParkShapes.Path(b, new Vector3(11.5f, 0, 0.5f), new Vector3(4f, 0, 0.5f), 2);

        ParkShapes.Hedge(b, new Vector3(-8.8f, 0, 4.2f), new Vector3(-5.4f, 0, 4.2f), HedgeHeight);
        ParkShapes.Hedge(b, new Vector3(5.4f, 0, 4.2f), new Vector3(8.8f, 0, 4.2f), HedgeHeight);
        ParkShapes.FlowerBed(b, new Vector3(-7f, 0, -3.6f), new Vector2(3.2f, 1.5f), 3);
        ParkShapes.FlowerBed(b, new Vector3(7f, 0, -3.6f), new Vector2(3.2f, 1.5f), 4);
        ParkShapes.Bench(b, new Vector3(-2.6f, 0, 5.9f), 0);
        ParkShapes.Bench(b, new Vector3(2.6f, 0, 5.9f), 0);
        // A solid bush becomes a prop named after its position (here Bush-10.4_5.6) and the 0.9 is
        // ignored. The loose bushes below do use their size.
        ArenaShapes.Bush(b, new Vector3(-10.4f, 0, 5.6f), 0.9f, solid: true);
        ArenaShapes.Bush(b, new Vector3(10.4f, 0, 5.6f), 0.9f, solid: true);
        ArenaShapes.Bush(b, new Vector3(-11f, 0, 6.6f));
        ArenaShapes.Bush(b, new Vector3(11f, 0, 6.6f), 0.9f);
        b.Prop("TrashBin0", ArenaPropKind.TrashBin, new Vector3(-4.1f, 0, 6.0f));
        b.Prop("TrashBin1", ArenaPropKind.TrashBin, new Vector3(4.1f, 0, 6.0f));
        b.Prop("TrafficCone0", ArenaPropKind.TrafficCone, new Vector3(-4.4f, 0, -0.6f));
        b.Prop("TrafficCone1", ArenaPropKind.TrafficCone, new Vector3(4.4f, 0, -0.6f), 30);
        Surroundings(b, 10);
    }

    /// <summary>A pond on the left with benches facing it, a row of trees on the right.</summary>
    public static void Pond(ArenaLayoutBuilder b)
    {
        Border(b, back: [0f], front: [], left: [-3.5f], right: [3f, -4.5f]);
        // Spawn points are looked up by index, so swapping these calls can change which opening an
        // enemy comes from. The right side has two openings, and its second one is added last.
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, -3.5f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, 3f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Back, 0f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, -4.5f);
        ParkShapes.Path(b, new Vector3(0, 0, 7f), new Vector3(0, 0, 3.5f), 5);

        ParkShapes.Pond(b, new Vector3(-7.6f, 0, 3.2f), 2.3f);
        // At yaw 0 a bench looks toward -z, so 180 turns this one to +z, where the pond lies; the
        // next one, at yaw 90, looks toward -x, at the same pond from its right.
        ParkShapes.Bench(b, new Vector3(-7.6f, 0, -0.6f), 180);
        ParkShapes.Bench(b, new Vector3(-3.9f, 0, 4.4f), 90);
        ArenaShapes.Tree(b, new Vector3(6.5f, 0, 5.2f), 0.9f, solid: true);
        ArenaShapes.Tree(b, new Vector3(9.6f, 0, 5.6f), 0.8f, solid: true);
        ParkShapes.Hedge(b, new Vector3(5f, 0, -1.2f), new Vector3(9.4f, 0, -1.2f), HedgeHeight);
        ParkShapes.FlowerBed(b, new Vector3(-6.8f, 0, -4.6f), new Vector2(2.6f, 1.4f), 6);
        ParkShapes.FlowerBed(b, new Vector3(4.4f, 0, -5.2f), new Vector2(2.2f, 1.3f), 7);
        ArenaShapes.Bush(b, new Vector3(-3.9f, 0, 1.6f), 0.9f, solid: true);
        ArenaShapes.Bush(b, new Vector3(4f, 0, 3.6f), 0.9f, solid: true);
        b.Prop("TrashBin0", ArenaPropKind.TrashBin, new Vector3(-9.4f, 0, -0.8f));
        b.Prop("TrashBin1", ArenaPropKind.TrashBin, new Vector3(-3.9f, 0, 2.95f));
        b.Prop("TrafficCone0", ArenaPropKind.TrafficCone, new Vector3(2.6f, 0, 5.6f));
        Surroundings(b, 20);
    }

    /// <summary>A playground: slide, swings, seesaw and a sandpit round the chest's lawn.</summary>
    public static void Playground(ArenaLayoutBuilder b)
    {
        Border(b, back: [-3f, 4.5f], front: [], left: [3f], right: [-2f]);
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, 3f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, -2f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Back, -3f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Back, 4.5f);

        ParkShapes.Slide(b, new Vector3(-8f, 0, 4.4f), 0);
        ParkShapes.Swings(b, new Vector3(7.2f, 0, 4.6f));
        ParkShapes.Seesaw(b, new Vector3(7.4f, 0, -4.4f), 0);
        ParkShapes.Sandpit(b, new Vector3(-7.4f, 0, -3.8f), new Vector2(3.4f, 2.6f));
        // A run along z, 0.8 high, standing between the sandpit and the middle of the lawn.
        ParkShapes.Hedge(b, new Vector3(-4.6f, 0, -6f), new Vector3(-4.6f, 0, -2.4f), FrontHedgeHeight + 0.2f);
        ParkShapes.Bench(b, new Vector3(0.6f, 0, 6.0f), 0);
        ArenaShapes.Tree(b, new Vector3(-10.5f, 0, -0.8f), 0.75f, solid: true);
        ArenaShapes.Bush(b, new Vector3(3.6f, 0, 5.4f), 0.9f, solid: true);
        ArenaShapes.Bush(b, new Vector3(11f, 0, 2f));
        b.Prop("TrashBin0", ArenaPropKind.TrashBin, new Vector3(-1.0f, 0, 6.2f));
        b.Prop("TrafficCone0", ArenaPropKind.TrafficCone, new Vector3(-6.0f, 0, -1.9f));
        b.Prop("TrafficCone1", ArenaPropKind.TrafficCone, new Vector3(-8.8f, 0, -1.9f), 20);
        b.Prop("TrafficCone2", ArenaPropKind.TrafficCone, new Vector3(-5.6f, 0, -5.6f), 50);
        Surroundings(b, 30);
    }

    /// <summary>
    /// Lays the four sides, with openings centred on the given positions; an empty array asks for
    /// none. The two local functions fix height and thickness, leaving the builder and the run's
    /// two ends for ArenaBorder.Edge to supply.
    /// </summary>
    private static void Border(ArenaLayoutBuilder b, float[] back, float[] front, float[] left, float[] right)
    {
        static void Tall(ArenaLayoutBuilder b, Vector3 a, Vector3 c) => ParkShapes.Hedge(b, a, c, HedgeHeight, Thickness);
        static void Low(ArenaLayoutBuilder b, Vector3 a, Vector3 c) => ParkShapes.Hedge(b, a, c, FrontHedgeHeight, Thickness);
        ArenaBorder.Edge(b, ArenaEdge.Back, Thickness, Tall, back);
        ArenaBorder.Edge(b, ArenaEdge.Front, Thickness, Low, front);
        ArenaBorder.Edge(b, ArenaEdge.Left, Thickness, Tall, left);
        ArenaBorder.Edge(b, ArenaEdge.Right, Thickness, Tall, right);
    }

    /// <summary>The lawn inside, and trees, bushes and flowers round the hedge out to where the camera stops seeing.</summary>
    private static void Surroundings(ArenaLayoutBuilder b, int seed)
    {
        // The seed drives the scatter below, so two layouts with different seeds get different
        // greenery while one layout looks the same on every run. It must be at least 1: the left
        // flower patch uses seed - 1, and a negative sum would index Petals below zero.
        var site = b.Site;
        // A slab from y 0 to 0.01, thin enough to walk over yet above ground level. It is centred
        // on the origin, which holds for a floor that is symmetric about it, like the park's.
        b.Scenery.Box(new Vector3(0, 0.005f, 0), new Vector3(site.FloorSize.X, 0.01f, site.FloorSize.Y), ArenaPalette.Lawn);
        // Tufts of darker grass here and there on the lawn.
        for (int i = 0; i < 40; i++)
        {
            // Hash gives 0 to 1, so x falls in -11.5 to 11.5 and z in -7 to 7, half a unit inside
            // the floor's edges. Salts 1 and 2 keep the two coordinates from following each other.
            float x = -11.5f + ArenaShapes.Hash(seed, i, 1) * 23f, z = -7f + ArenaShapes.Hash(seed, i, 2) * 14f;
            b.RepeatCone(new Vector3(x, 0, z), 0.22f, 0.28f, LawnDark);
            b.RepeatCone(new Vector3(x + 0.14f, 0, z + 0.06f), 0.16f, 0.2f, LawnDark);
        }
        for (int i = 0; i < 9; i++)
        {
            // Nine trees 4 apart from x -16 to 16, each shifted by at most 0.6 so that the row
            // looks uneven without closing its gaps. They stand at z 10 to 11.5, behind the back
            // edge at 7.5.
            float x = -16f + i * 4f + (ArenaShapes.Hash(seed, i, 3) - 0.5f) * 1.2f;
            ArenaShapes.Tree(b, new Vector3(x, 0, 10f + ArenaShapes.Hash(seed, i, 4) * 1.5f), 1.1f + ArenaShapes.Hash(seed, i, 5) * 0.4f);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < 4; i++)
            {
                // The salt becomes 6 on the left and 8 on the right, so the sides differ in z.
                // Distance and size use the same salts on both, so tree i stands equally far out
                // and is equally large left and right.
                float z = -6f + i * 4.2f + ArenaShapes.Hash(seed, i, (int)side + 7) * 1.2f;
                ArenaShapes.Tree(b, new Vector3(side * (15f + ArenaShapes.Hash(seed, i, 8) * 2.5f), 0, z), 1.0f + ArenaShapes.Hash(seed, i, 9) * 0.3f);
                ArenaShapes.Bush(b, new Vector3(side * 13.8f, 0, z + 1.6f), 0.9f);
            }
            ArenaShapes.Flowers(b, new Vector3(side * 15f, 0, -2f), new Vector2(1.5f, 6f), 14, seed + (int)side);
        }
        // A strip behind the back hedge, x -12 to 12 and z 8.4 to 9.6.
        ArenaShapes.Flowers(b, new Vector3(0, 0, 9f), new Vector2(12f, 0.6f), 20, seed + 5);
    }
}
