/*
 * Turns simple measurements into park furniture on a layout builder. One-off parts go into
 * b.Scenery, which merges them into one mesh, while hedge blocks, flowers and pebbles go through
 * the Repeat calls. What players see and what blocks them are separate: Wall and Post add the
 * colliders, usually one plain shape round many parts, so a change to the look needs a matching
 * change there. Positions are given at ground level. In shapes that take a yaw, parts off the
 * centre need both ArenaShapes.Turn for their place and the yaw for their own direction.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using static StepHero.Arena.Geometry.ArenaPalette;

namespace StepHero.Arena.Geometry;

/// <summary>The park's shapes: trimmed hedges, benches, flower beds, a pond and the playground's slide, swings and seesaw.</summary>
internal static class ParkShapes
{
    /// <summary>A trimmed hedge from <paramref name="a"/> to <paramref name="c"/> (a straight run), one collider along it.</summary>
    public static void Hedge(ArenaLayoutBuilder b, Vector3 a, Vector3 c, float height, float thickness = 0.9f)
    {
        var along = c - a;
        float length = along.Length();
        // Leaves out runs too short to see, and keeps the division by length below away from zero.
        if (length < 0.05f) return;
        // Blocks are long along their own x, while Atan2(x, z) measures from +z, hence the -90. A
        // run toward +x gives 90 - 90 = 0, and one toward +z gives -90.
        float yaw = MathF.Atan2(along.X, along.Z) * 180 / MathF.PI - 90;
        // Aims at blocks of about 1.5 and stretches them to fill the run: a length of 3.4 gives 2
        // blocks of 1.7. Max covers runs that round to zero.
        int blocks = Math.Max(1, (int)MathF.Round(length / 1.5f));
        float step = length / blocks;
        var dir = along / length;
        for (int i = 0; i < blocks; i++)
        {
            var at = a + dir * (step * (i + 0.5f));
            // Between 94% and 100% of the height, so a block never rises above the collider. The
            // seed comes from the start point, so moving a hedge can change its pattern.
            float h = height * (0.94f + 0.06f * ArenaShapes.Hash((int)(a.X * 10 + a.Z * 7), i, 9));
            // The extra 0.08 makes neighbours overlap, so no slit shows between them.
            b.RepeatRoundBox(at + new Vector3(0, h / 2, 0), new Vector3(step + 0.08f, h, thickness), i % 2 == 0 ? ArenaPalette.Hedge : HedgeLight, yaw);
        }
        b.Wall((a + c) / 2 + new Vector3(0, height / 2, 0), new Vector3(length, height, thickness), yaw);
    }

    /// <summary>A wooden bench facing along its yaw (0: toward the camera).</summary>
    public static void Bench(ArenaLayoutBuilder b, Vector3 at, float yaw)
    {
        var s = b.Scenery;
        s.RoundBox(ArenaShapes.Turn(at, yaw, new Vector3(0, 0.45f, 0)), new Vector3(1.8f, 0.12f, 0.55f), Wood, yaw);
        // The backrest sits on local +z, which is why yaw 0 faces -z.
        s.RoundBox(ArenaShapes.Turn(at, yaw, new Vector3(0, 0.8f, 0.25f)), new Vector3(1.8f, 0.42f, 0.1f), Wood, yaw);
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            s.Box(ArenaShapes.Turn(at, yaw, new Vector3(x, 0.22f, -0.15f)), new Vector3(0.1f, 0.44f, 0.1f), Metal, yaw);
            s.Box(ArenaShapes.Turn(at, yaw, new Vector3(x, 0.45f, 0.22f)), new Vector3(0.1f, 0.9f, 0.1f), Metal, yaw);
        }
        // One box, shifted 0.05 back to cover both seat and backrest.
        b.Wall(ArenaShapes.Turn(at, yaw, new Vector3(0, 0.5f, 0.05f)), new Vector3(1.9f, 1.0f, 0.7f), yaw);
    }

    /// <summary>A low bed of flowers in a wooden frame; nobody walks through it.</summary>
    public static void FlowerBed(ArenaLayoutBuilder b, Vector3 centre, Vector2 size, int seed)
    {
        b.Scenery.RoundBox(centre + new Vector3(0, 0.15f, 0), new Vector3(size.X, 0.3f, size.Y), WoodDark);
        // The soil lies on top of the 0.3 high frame and stops 0.125 short of each side, leaving a
        // wooden rim visible.
        b.Scenery.Box(centre + new Vector3(0, 0.31f, 0), new Vector3(size.X - 0.25f, 0.02f, size.Y - 0.25f), Color.FromBytes(150, 104, 72));
        // Flowers keep 0.3 from the edge, and their number follows the area: a bed of 3.2 by 1.5
        // gets 10.
        ArenaShapes.Flowers(b, centre + new Vector3(0, 0.22f, 0), new Vector2(size.X / 2 - 0.3f, size.Y / 2 - 0.3f), (int)(size.X * size.Y * 2.2f), seed);
        b.Wall(centre + new Vector3(0, 0.2f, 0), new Vector3(size.X, 0.4f, size.Y));
    }

    /// <summary>A round pond ringed with pebbles.</summary>
    public static void Pond(ArenaLayoutBuilder b, Vector3 centre, float radius)
    {
        b.Scenery.Cylinder(centre + new Vector3(0, 0.03f, 0), radius * 2, 0.06f, Water);
        // Spans y 0.06 to 0.07, just on top of the darker water, so the two surfaces don't
        // coincide and flicker.
        b.Scenery.Cylinder(centre + new Vector3(radius * 0.2f, 0.065f, radius * 0.15f), radius * 1.1f, 0.01f, WaterLight);
        // Radius 2.3 gives 20 pebbles, 18 degrees apart. Their 0.45 size is under Rock's 0.6
        // limit, so they use the cheaper bead mesh.
        int stones = (int)(radius * 9);
        for (int i = 0; i < stones; i++)
        {
            float t = MathF.Tau * i / stones;
            ArenaShapes.Rock(b, centre + new Vector3(MathF.Cos(t) * radius, 0, MathF.Sin(t) * radius), 0.45f, i + (int)(radius * 10));
        }
        b.RepeatBall(centre + new Vector3(-radius * 0.35f, 0.08f, -radius * 0.2f), new Vector3(0.6f, 0.05f, 0.6f), LeavesLight);
        b.RepeatBead(centre + new Vector3(-radius * 0.3f, 0.14f, -radius * 0.2f), new Vector3(0.16f), Pink);
        // The collider is 0.3 wider than the water, to take in part of the pebble ring.
        b.Post(centre, radius * 2 + 0.3f, 0.5f);
    }

    /// <summary>A slide: ladder at the back, platform, and the chute running toward +z turned by the yaw.</summary>
    public static void Slide(ArenaLayoutBuilder b, Vector3 at, float yaw)
    {
        var s = b.Scenery;
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            s.Box(ArenaShapes.Turn(at, yaw, new Vector3(x, 0.9f, -1.2f)), new Vector3(0.12f, 1.8f, 0.12f), Sky, yaw);
            s.Box(ArenaShapes.Turn(at, yaw, new Vector3(x, 0.9f, -0.5f)), new Vector3(0.12f, 1.8f, 0.12f), Sky, yaw);
        }
        for (int i = 0; i < 4; i++)
            s.Box(ArenaShapes.Turn(at, yaw, new Vector3(0, 0.35f + i * 0.4f, -1.2f)), new Vector3(0.9f, 0.08f, 0.1f), Yellow, yaw);
        s.RoundBox(ArenaShapes.Turn(at, yaw, new Vector3(0, 1.8f, -0.85f)), new Vector3(1.05f, 0.14f, 0.85f), Yellow, yaw);
        var chute = Rotations.FromEuler(new Vector3(-32, yaw, 0));
        s.Add(ArenaMeshes.Chamfered, ArenaShapes.Turn(at, yaw, new Vector3(0, 1.0f, 0.55f)), chute, new Vector3(0.85f, 0.12f, 2.7f), Coral);
        // The side rails share the chute's rotation and length, so they stay parallel to it;
        // change them together.
        foreach (float x in new[] { -0.45f, 0.45f })
            s.Add(Primitives.Box, ArenaShapes.Turn(at, yaw, new Vector3(x, 1.13f, 0.55f)), chute, new Vector3(0.08f, 0.18f, 2.7f), Color.FromBytes(255, 160, 140));
        // A single block 1.8 high over ladder, platform and most of the chute, so nobody walks
        // between the legs.
        b.Wall(ArenaShapes.Turn(at, yaw, new Vector3(0, 0.9f, -0.15f)), new Vector3(1.2f, 1.8f, 2.9f), yaw);
    }

    /// <summary>Two swings on an A-frame along x; the frame's feet are posts, the seats hang free.</summary>
    public static void Swings(ArenaLayoutBuilder b, Vector3 at)
    {
        var s = b.Scenery;
        foreach (float x in new[] { -1.6f, 1.6f })
            foreach (float z in new[] { -0.45f, 0.45f })
                s.Add(ArenaMeshes.Cylinder, at + new Vector3(x, 1.1f, z * 0.5f), Rotations.FromEuler(new Vector3(z > 0 ? -12 : 12, 0, 0)), new Vector3(0.14f, 1.12f, 0.14f), Sky);
        // The cylinder mesh is 2 high and this Add does not halve the height as
        // ArenaMerged.Cylinder does, so 1.7 makes a bar 3.4 long. The roll of 90 lays it along x,
        // 0.1 past the legs at either end.
        s.Add(ArenaMeshes.Cylinder, at + new Vector3(0, 2.2f, 0), Rotations.FromEuler(new Vector3(0, 0, 90)), new Vector3(0.14f, 1.7f, 0.14f), Yellow);
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            s.Box(at + new Vector3(x - 0.22f, 1.4f, 0), new Vector3(0.03f, 1.6f, 0.03f), Metal);
            s.Box(at + new Vector3(x + 0.22f, 1.4f, 0), new Vector3(0.03f, 1.6f, 0.03f), Metal);
            s.RoundBox(at + new Vector3(x, 0.58f, 0), new Vector3(0.6f, 0.08f, 0.32f), x < 0 ? Coral : Lilac);
        }
        // Only the two ends block; between the posts 2.6 stays open under the seats.
        b.Post(at + new Vector3(-1.6f, 0, 0), 0.6f, 2.2f);
        b.Post(at + new Vector3(1.6f, 0, 0), 0.6f, 2.2f);
    }

    /// <summary>
    /// The plank is fixed at a tilt of 9 degrees, and one upright box blocks its whole length.
    /// </summary>
    public static void Seesaw(ArenaLayoutBuilder b, Vector3 at, float yaw)
    {
        var s = b.Scenery;
        // Base, plank and collider are centred on the turning axis, so a plain upward offset is
        // enough; the handles lie off it and need Turn.
        s.RoundBox(at + new Vector3(0, 0.25f, 0), new Vector3(0.35f, 0.5f, 0.45f), Navy, yaw);
        s.Add(ArenaMeshes.Chamfered, at + new Vector3(0, 0.5f, 0), Rotations.FromEuler(new Vector3(0, yaw, 9)), new Vector3(3.0f, 0.1f, 0.4f), Orange);
        foreach (float x in new[] { -1.3f, 1.3f })
            s.Box(ArenaShapes.Turn(at, yaw, new Vector3(x, 0.5f - x * 0.158f + 0.2f, 0)), new Vector3(0.08f, 0.3f, 0.35f), Yellow, yaw);
        b.Wall(at + new Vector3(0, 0.45f, 0), new Vector3(3.1f, 0.9f, 0.5f), yaw);
    }

    /// <summary>A sandpit with a low wooden rim; the children's own play area, walked over freely.</summary>
    public static void Sandpit(ArenaLayoutBuilder b, Vector3 centre, Vector2 size)
    {
        var s = b.Scenery;
        s.Box(centre + new Vector3(0, 0.03f, 0), new Vector3(size.X, 0.06f, size.Y), Sand);
        // These two rims are 0.2 longer than the sand, to fill the corners where they meet the
        // side rims. No collider is added, which keeps the pit walkable.
        s.Box(centre + new Vector3(0, 0.07f, size.Y / 2), new Vector3(size.X + 0.2f, 0.14f, 0.2f), Wood);
        s.Box(centre + new Vector3(0, 0.07f, -size.Y / 2), new Vector3(size.X + 0.2f, 0.14f, 0.2f), Wood);
        s.Box(centre + new Vector3(size.X / 2, 0.07f, 0), new Vector3(0.2f, 0.14f, size.Y), Wood);
        s.Box(centre + new Vector3(-size.X / 2, 0.07f, 0), new Vector3(0.2f, 0.14f, size.Y), Wood);
        s.Cone(centre + new Vector3(size.X * 0.2f, 0.06f, 0.1f), 0.9f, 0.4f, SandDark);
        s.Cylinder(centre + new Vector3(-size.X * 0.25f, 0.2f, -0.2f), 0.35f, 0.3f, Sky);
    }

    /// <summary>Path stones on the lawn, from <paramref name="a"/> to <paramref name="c"/>.</summary>
    public static void Path(ArenaLayoutBuilder b, Vector3 a, Vector3 c, int seed)
    {
        var along = c - a;
        // Counts gaps, not stones, as the loop includes both ends: 7.5 long gives 6 gaps and 7
        // stones, 1.25 apart. At least one gap keeps the division below valid.
        int stones = Math.Max(1, (int)(along.Length() / 1.1f));
        for (int i = 0; i <= stones; i++)
        {
            var at = a + along * (i / (float)stones);
            float jitter = (ArenaShapes.Hash(seed, i, 6) - 0.5f) * 0.3f;
            // The stone's top is at about 0.025, above the lawn's 0.01. Jitter moves it up to 0.15
            // in x and the opposite way in z, and 23 degrees more per stone varies the angle.
            b.Scenery.RoundBox(at + new Vector3(jitter, 0.012f, -jitter), new Vector3(1.05f, 0.025f, 0.85f), ArenaPalette.Path, i * 23 + seed);
        }
    }
}
