using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using static StepHero.Arena.Geometry.ArenaPalette;

namespace StepHero.Arena.Geometry;

/// <summary>The ruin's shapes: walls of worn blocks, columns standing and fallen, big stones, clay pots and palms.</summary>
internal static class RuinShapes
{
    private const float Course = 0.6f;

    /// <summary>
    /// A wall of stone blocks from <paramref name="a"/> to <paramref name="c"/>, <paramref name="courses"/> blocks
    /// high; with <paramref name="worn"/> its top is broken here and there. One collider as high as the wall's lowest part.
    /// </summary>
    public static void Wall(ArenaLayoutBuilder b, Vector3 a, Vector3 c, int courses, float thickness, bool worn, int seed)
    {
        var along = c - a;
        float length = along.Length();
        if (length < 0.05f) return;
        var dir = along / length;
        float yaw = MathF.Atan2(along.X, along.Z) * 180 / MathF.PI - 90;
        int blocks = Math.Max(1, (int)MathF.Round(length / 1.2f));
        float step = length / blocks;
        int lowest = courses;
        for (int i = 0; i < blocks; i++)
        {
            int high = worn ? Math.Max(1, courses - (int)(ArenaShapes.Hash(seed, i, 1) * 2.2f)) : courses;
            lowest = Math.Min(lowest, high);
            for (int k = 0; k < high; k++)
            {
                float shift = k % 2 == 0 ? 0 : step * 0.5f;
                float centreAlong = Math.Clamp(step * (i + 0.5f) + shift, step * 0.5f, length - step * 0.5f);
                var at = a + dir * centreAlong + new Vector3(0, Course * (k + 0.5f), 0);
                var tint = ArenaShapes.Hash(seed, i * 7 + k, 2) > 0.5f ? Stone : StoneWarm;
                b.RepeatBox(at, new Vector3(step * 0.97f, Course * 0.94f, thickness), tint, yaw);
            }
            if (worn && ArenaShapes.Hash(seed, i, 3) > 0.6f)
                b.RepeatBall(a + dir * (step * (i + 0.5f)) + new Vector3(0, Course * high, 0), new Vector3(step * 0.8f, 0.14f, thickness * 0.9f), Moss);
        }
        float height = Course * lowest;
        b.Wall((a + c) / 2 + new Vector3(0, height / 2, 0), new Vector3(length, height, thickness), yaw);
    }

    /// <summary>A column on a square base; a broken one stops short with a jagged top.</summary>
    public static void Column(ArenaLayoutBuilder b, Vector3 at, float height, bool broken)
    {
        b.RepeatBox(at + new Vector3(0, 0.15f, 0), new Vector3(1.1f, 0.3f, 1.1f), StoneDark);
        b.RepeatCylinder(at + new Vector3(0, 0.3f, 0), 0.8f, height - 0.6f, Cream);
        if (broken)
            b.RepeatCone(at + new Vector3(0.1f, height - 0.3f, 0), 0.7f, 0.35f, Cream);
        else
            b.RepeatBox(at + new Vector3(0, height - 0.15f, 0), new Vector3(1.15f, 0.3f, 1.15f), StoneWarm);
        b.Post(at, 1.0f, height);
    }

    /// <summary>A column lying in drums along its yaw (0: along x).</summary>
    public static void FallenColumn(ArenaLayoutBuilder b, Vector3 centre, float length, float yaw)
    {
        int drums = Math.Max(2, (int)MathF.Round(length / 1.1f));
        float drum = length / drums;
        var lying = Rotations.FromEuler(new Vector3(0, yaw, 90));
        for (int i = 0; i < drums; i++)
        {
            var at = ArenaShapes.Turn(centre, yaw, new Vector3(-length / 2 + drum * (i + 0.5f), 0.4f, (i % 2 == 0 ? 0.04f : -0.04f)));
            b.RepeatTurned(ArenaMeshes.Cylinder, at, lying, new Vector3(0.8f, drum * 0.47f, 0.8f), i % 2 == 0 ? Cream : StoneWarm);
        }
        b.Wall(centre + new Vector3(0, 0.4f, 0), new Vector3(length, 0.8f, 0.85f), yaw);
    }

    /// <summary>A big worn block with moss on top.</summary>
    public static void Block(ArenaLayoutBuilder b, Vector3 foot, Vector3 size, float yaw, int seed)
    {
        b.RepeatRoundBox(foot + new Vector3(0, size.Y / 2, 0), size, ArenaShapes.Hash(seed, 0, 1) > 0.5f ? Stone : StoneWarm, yaw);
        b.RepeatBall(foot + new Vector3(0.1f, size.Y, -0.1f), new Vector3(size.X * 0.7f, 0.16f, size.Z * 0.6f), Moss);
        b.Wall(foot + new Vector3(0, size.Y / 2, 0), size, yaw);
    }

    /// <summary>A clay pot that breaks.</summary>
    public static void Pot(ArenaLayoutBuilder b, Vector3 at, int index)
        => b.Prop("ClayPot" + index, ArenaPropKind.ClayPot, at, index * 37);

    /// <summary>A palm with a bent trunk and leaves fanning out.</summary>
    public static void Palm(ArenaLayoutBuilder b, Vector3 at, float size, int seed)
    {
        float lean = (ArenaShapes.Hash(seed, 0, 1) - 0.5f) * 0.8f;
        for (int i = 0; i < 5; i++)
            b.RepeatCylinder(at + new Vector3(lean * i * 0.12f * size, i * 0.6f * size, 0), (0.4f - i * 0.03f) * size, 0.62f * size, i % 2 == 0 ? Trunk : Wood);
        var top = at + new Vector3(lean * 0.6f * size, 3.1f * size, 0);
        for (int k = 0; k < 6; k++)
        {
            float turn = k * 60 + seed * 13;
            var leaf = Rotations.FromEuler(new Vector3(0, turn, -24));
            b.RepeatTurned(ArenaMeshes.Bead, top + Vector3.Transform(new Vector3(0.8f * size, -0.15f * size, 0), Rotations.FromEuler(new Vector3(0, turn, 0))),
                leaf, new Vector3(1.8f, 0.14f, 0.55f) * size, k % 2 == 0 ? Leaves : LeavesLight);
        }
    }

    /// <summary>Worn tiles in two tones over a rectangle (x and z of the corners), a few missing.</summary>
    public static void Tiles(ArenaLayoutBuilder b, Vector2 min, Vector2 max, int seed)
    {
        int i = 0;
        for (float z = min.Y + 0.5f; z < max.Y; z += 1f)
            for (float x = min.X + 0.5f; x < max.X; x += 1f, i++)
            {
                float h = ArenaShapes.Hash(seed, i, 4);
                if (h < 0.08f) continue;
                b.Scenery.Box(new Vector3(x, 0.012f, z), new Vector3(0.94f, 0.02f, 0.94f), h > 0.55f ? StoneWarm : Color.FromBytes(244, 230, 196));
            }
    }
}
