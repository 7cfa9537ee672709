/*
 * Builds three fixed arrangements of walls, obstacles and ground by writing shapes and colliders
 * into the ArenaLayoutBuilder it is given. Each public method takes the same path: Walls for the
 * border, spawn points on its edges, obstacles by hand, then Pots, Floor and Surroundings. The
 * site supplies the floor's bounds as 2D vectors whose Y is the world's z, while obstacle
 * positions are plain numbers that do not follow a change of floor size. No state outlives a call;
 * variety comes from hashing the layout's seed, so the same seed gives the same ruin.
 */
using System.Numerics;
using static StepHero.Arena.Geometry.ArenaPalette;

namespace StepHero.Arena.Geometry;

/// <summary>
/// The Treasure mode's ruin layouts: a sandy court walled with worn stone, the tall gate wall at the back with the
/// gate's opening in the middle, and a tiled floor where the nine plates lie. Obstacles stand in the lanes between
/// the plates' columns, so every plate and the coin pile stay free.
/// </summary>
internal static class RuinLayouts
{
    private const float Thickness = 1.0f;
    /// <summary>
    /// Measured from x = 0. The pillars and both halves of the back wall are placed from it, but
    /// the 3.5 that keeps palms from behind the gate in Surroundings is a separate number.
    /// </summary>
    private const float GateHalfWidth = 1.8f;

    /// <summary>A square court: four big blocks between the plates, columns along the sides.</summary>
    public static void Courtyard(ArenaLayoutBuilder b)
    {
        // The numbers given for each edge are repeated in the SpawnAt calls below; change both
        // together so the spawn points stay at the border's openings.
        Walls(b, left: [4.5f, -3.3f], right: [4.5f, -3.3f], front: [], seed: 1);
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, 4.5f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, 4.5f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, -3.3f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, -3.3f);

        // The last two numbers are the turn in degrees and a seed that only picks the stone's
        // tint.
        RuinShapes.Block(b, new Vector3(-3f, 0, -3.3f), new Vector3(1.5f, 1.2f, 1.6f), 8, 1);
        RuinShapes.Block(b, new Vector3(3f, 0, -3.3f), new Vector3(1.5f, 1.1f, 1.6f), -6, 2);
        RuinShapes.Block(b, new Vector3(-3f, 0, 2.6f), new Vector3(1.3f, 0.9f, 1.3f), -12, 3);
        RuinShapes.Block(b, new Vector3(3f, 0, 2.6f), new Vector3(1.3f, 1.0f, 1.3f), 10, 4);
        foreach (float x in new[] { -9.4f, 9.4f })
        {
            RuinShapes.Column(b, new Vector3(x, 0, 1.1f), 2.8f, broken: false);
            RuinShapes.Column(b, new Vector3(x, 0, -5.6f), 1.7f, broken: true);
        }
        Pots(b, new Vector3(-10.9f, 0, 6.6f), new Vector3(10.8f, 0, 6.5f), new Vector3(-10.9f, 0, -6.6f), new Vector3(4.3f, 0, -6.7f));
        Floor(b, 1);
        Surroundings(b, 1);
    }

    /// <summary>Fallen columns in the lanes, a statue's plinth and broken columns at the sides.</summary>
    public static void FallenColumns(ArenaLayoutBuilder b)
    {
        Walls(b, left: [0.3f], right: [0.3f], front: [-9f, 9f], seed: 2);
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, 0.3f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, 0.3f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Front, -9f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Front, 9f);

        // A yaw of 90 lays the column along z. Its length sets the drums: 3.4 / 1.1 rounds to 3,
        // each about 1.13 long.
        RuinShapes.FallenColumn(b, new Vector3(-3f, 0, -4.2f), 3.4f, 90);
        RuinShapes.FallenColumn(b, new Vector3(3.1f, 0, 0.2f), 3.0f, 96);
        RuinShapes.FallenColumn(b, new Vector3(9.3f, 0, -3.6f), 2.6f, 80);
        RuinShapes.Column(b, new Vector3(-9.4f, 0, 4.2f), 2.0f, broken: true);
        RuinShapes.Column(b, new Vector3(-9.4f, 0, -3.4f), 2.9f, broken: false);
        RuinShapes.Column(b, new Vector3(9.4f, 0, 4.4f), 2.9f, broken: false);
        Plinth(b, new Vector3(-3.4f, 0, 5.2f));
        RuinShapes.Block(b, new Vector3(3.2f, 0, 5.4f), new Vector3(1.2f, 0.8f, 1.0f), 14, 5);
        Pots(b, new Vector3(-10.8f, 0, 6.5f), new Vector3(10.9f, 0, 6.6f), new Vector3(-3f, 0, -6.6f), new Vector3(10.9f, 0, 2.1f));
        Floor(b, 2);
        Surroundings(b, 2);
    }

    /// <summary>A temple's colonnade down both sides, low broken walls at the front.</summary>
    public static void Temple(ArenaLayoutBuilder b)
    {
        Walls(b, left: [5.6f], right: [5.6f], front: [-3f, 3f], seed: 3);
        ArenaBorder.SpawnAt(b, ArenaEdge.Left, 5.6f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Right, 5.6f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Front, -3f);
        ArenaBorder.SpawnAt(b, ArenaEdge.Front, 3f);

        foreach (float x in new[] { -9.4f, 9.4f })
            for (int i = 0; i < 3; i++)
                RuinShapes.Column(b, new Vector3(x, 0, 2.6f - i * 3.5f), i == 1 ? 1.6f : 2.9f, broken: i == 1);
        // At 2.3 long this makes two blocks, each one or two courses high by its hash. The
        // collider follows the lower one, so it is 0.6 or 1.2 high.
        RuinShapes.Wall(b, new Vector3(-3f, 0, -5.9f), new Vector3(-3f, 0, -3.6f), 2, 0.9f, worn: true, seed: 31);
        RuinShapes.Wall(b, new Vector3(3f, 0, -5.9f), new Vector3(3f, 0, -3.6f), 2, 0.9f, worn: true, seed: 32);
        RuinShapes.Block(b, new Vector3(-3f, 0, 1.0f), new Vector3(1.2f, 0.7f, 1.2f), 0, 6);
        RuinShapes.Block(b, new Vector3(3f, 0, 1.0f), new Vector3(1.2f, 0.7f, 1.2f), 0, 7);
        Plinth(b, new Vector3(-3.6f, 0, 5.4f));
        Plinth(b, new Vector3(3.6f, 0, 5.4f));
        Pots(b, new Vector3(-10.9f, 0, -6.6f), new Vector3(10.9f, 0, -6.6f), new Vector3(-6.4f, 0, 6.6f), new Vector3(6.4f, 0, 6.6f));
        Floor(b, 3);
        Surroundings(b, 3);
    }

    /// <summary>The border: the tall gate wall at the back with the gate's opening, lower worn walls elsewhere.</summary>
    private static void Walls(ArenaLayoutBuilder b, float[] left, float[] right, float[] front, int seed)
    {
        var site = b.Site;
        // Half a thickness beyond the floor, so the wall's inner face lies on the floor's back
        // edge.
        float backLine = site.FloorMax.Y + Thickness / 2;
        // Ends at x = -2.95, the outer face of the pillar centred on -2.4 and 1.1 wide. The
        // pillars' inner faces at 1.85 either side leave an opening 3.7 wide.
        RuinShapes.Wall(b, new Vector3(site.FloorMin.X - Thickness, 0, backLine), new Vector3(-GateHalfWidth - 1.15f, 0, backLine), 5, Thickness, worn: false, seed);
        RuinShapes.Wall(b, new Vector3(GateHalfWidth + 1.15f, 0, backLine), new Vector3(site.FloorMax.X + Thickness, 0, backLine), 5, Thickness, worn: false, seed + 1);
        // The gate's pillars stand either side of its opening; the gate itself belongs to the scene.
        foreach (float side in new[] { -1f, 1f })
        {
            var foot = new Vector3(side * (GateHalfWidth + 0.6f), 0, backLine);
            b.RepeatBox(foot + new Vector3(0, 1.8f, 0), new Vector3(1.1f, 3.6f, 1.3f), StoneDark);
            b.RepeatBox(foot + new Vector3(0, 3.75f, 0), new Vector3(1.35f, 0.3f, 1.5f), StoneWarm);
            b.RepeatCone(foot + new Vector3(0, 3.9f, 0), 0.9f, 0.6f, Yellow);
            // Covers the shaft only; the cap and the cone above it have no collider.
            b.Wall(foot + new Vector3(0, 1.8f, 0), new Vector3(1.1f, 3.6f, 1.3f));
        }
        // Both local functions share and advance this counter, so each wall piece gets its own
        // seed. Reordering the Edge calls changes how the walls look.
        var wallSeed = seed * 10;
        void Worn(ArenaLayoutBuilder builder, Vector3 a, Vector3 c) => RuinShapes.Wall(builder, a, c, 3, Thickness, worn: true, wallSeed++);
        void Low(ArenaLayoutBuilder builder, Vector3 a, Vector3 c) => RuinShapes.Wall(builder, a, c, 1, Thickness, worn: false, wallSeed++);
        ArenaBorder.Edge(b, ArenaEdge.Left, Thickness, Worn, left);
        ArenaBorder.Edge(b, ArenaEdge.Right, Thickness, Worn, right);
        ArenaBorder.Edge(b, ArenaEdge.Front, Thickness, Low, front);
    }

    private static void Plinth(ArenaLayoutBuilder b, Vector3 at)
    {
        b.RepeatBox(at + new Vector3(0, 0.35f, 0), new Vector3(1.3f, 0.7f, 1.3f), StoneDark);
        b.RepeatBall(at + new Vector3(0, 1.15f, 0), new Vector3(0.9f, 0.9f, 0.9f), StoneWarm);
        b.RepeatCone(at + new Vector3(0, 1.45f, 0), 0.6f, 0.5f, Yellow);
        // One collider for base and ball together, ending at 1.4.
        b.Wall(at + new Vector3(0, 0.7f, 0), new Vector3(1.3f, 1.4f, 1.3f));
    }

    private static void Pots(ArenaLayoutBuilder b, params Vector3[] at)
    {
        // The index becomes part of the prop's name and sets its turn, so a second call in one
        // layout would repeat names from ClayPot0.
        for (int i = 0; i < at.Length; i++) RuinShapes.Pot(b, at[i], i);
    }

    /// <summary>Sand over the whole floor and worn tiles under the plates.</summary>
    private static void Floor(ArenaLayoutBuilder b, int seed)
    {
        var site = b.Site;
        // The layers are stacked by height to keep their faces from flickering: sand tops out at
        // 0.01, dark patches at 0.016 and tiles at 0.022, so a tile hides any patch beneath it.
        b.Scenery.Box(new Vector3(0, 0.005f, 0), new Vector3(site.FloorSize.X, 0.01f, site.FloorSize.Y), Sand);
        RuinShapes.Tiles(b, new Vector2(-7.5f, -6.5f), new Vector2(7.5f, 3.5f), seed);
        for (int i = 0; i < 8; i++)
        {
            // The differing last arguments give x and z separate hashes. A hash of 0.5 for both
            // puts the patch at the centre.
            float x = -10.5f + ArenaShapes.Hash(seed, i, 11) * 21f, z = -6.5f + ArenaShapes.Hash(seed, i, 12) * 13f;
            b.Scenery.Box(new Vector3(x, 0.011f, z), new Vector3(1.2f, 0.01f, 0.7f), SandDark, i * 29);
        }
    }

    /// <summary>The jungle round the ruin: palms, bushes and fallen stones.</summary>
    private static void Surroundings(ArenaLayoutBuilder b, int seed)
    {
        for (int i = 0; i < 8; i++)
        {
            float x = -15f + i * 4.3f + (ArenaShapes.Hash(seed, i, 1) - 0.5f) * 1.5f;
            // Keeps trunks from standing behind the gate. With no jitter, the palms at -2.1 and
            // 2.2 move out to -5.1 and 5.2.
            if (MathF.Abs(x) < 3.5f) x += x < 0 ? -3f : 3f;
            RuinShapes.Palm(b, new Vector3(x, 0, 10.2f + ArenaShapes.Hash(seed, i, 2) * 1.2f), 1.0f + ArenaShapes.Hash(seed, i, 3) * 0.3f, seed * 10 + i);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < 4; i++)
            {
                // The cast gives 4 on the left and 6 on the right, so the palms' z differs between
                // sides; their distance out and size use the same hashes on both.
                float z = -6.5f + i * 4.3f + ArenaShapes.Hash(seed, i, (int)side + 5) * 1.0f;
                RuinShapes.Palm(b, new Vector3(side * (15.5f + ArenaShapes.Hash(seed, i, 6) * 2f), 0, z), 0.9f + ArenaShapes.Hash(seed, i, 7) * 0.3f, seed * 20 + i);
                ArenaShapes.Bush(b, new Vector3(side * 13.9f, 0, z + 1.8f), 1.1f);
                ArenaShapes.Rock(b, new Vector3(side * 14.2f, 0, z - 0.6f), 0.9f, seed + i);
            }
            // Unlike a palm, this brings a collider with it, even out here beyond the walls.
            RuinShapes.FallenColumn(b, new Vector3(side * 17f, 0, 2.5f), 2.6f, 20 * side);
        }
    }
}
