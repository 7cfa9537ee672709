using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Tweens;
using static StepHero.Arena.Geometry.ArenaPalette;

namespace StepHero.Arena.Geometry;

/// <summary>Shapes every arena dresses its surroundings with: trees, bushes, flowers, rocks.</summary>
internal static class ArenaShapes
{
    /// <summary>A round tree; with <paramref name="solid"/> its trunk is a post (a tree on the floor).</summary>
    public static void Tree(ArenaLayoutBuilder b, Vector3 at, float size, bool solid = false)
    {
        b.RepeatCylinder(at, 0.34f * size, 1.7f * size, Trunk);
        b.RepeatBall(at + new Vector3(0, 2.1f * size, 0), new Vector3(1.8f, 1.6f, 1.8f) * size, Leaves);
        b.RepeatBall(at + new Vector3(0.35f * size, 2.65f * size, -0.25f * size), new Vector3(1.1f, 1.0f, 1.1f) * size, LeavesLight);
        if (solid) b.Post(at, 0.5f * size, 1.7f * size);
    }

    /// <summary>
    /// A round bush; with <paramref name="solid"/> nobody walks through it (a bush on the floor), and it is a prop
    /// of its own that wobbles when a boomerang bounces off it, at its floor size whatever <paramref name="size"/> says.
    /// </summary>
    public static void Bush(ArenaLayoutBuilder b, Vector3 at, float size = 1f, bool solid = false)
    {
        if (solid)
        {
            b.Prop(FormattableString.Invariant($"Bush{at.X}_{at.Z}"), ArenaPropKind.Bush, at);
            return;
        }
        b.RepeatBall(at + new Vector3(0, 0.35f, 0) * size, new Vector3(1.1f, 0.75f, 0.95f) * size, Leaves);
        b.RepeatBall(at + new Vector3(0.4f, 0.3f, 0.1f) * size, new Vector3(0.7f, 0.55f, 0.7f) * size, LeavesLight);
    }

    /// <summary>A patch of little round flowers around <paramref name="centre"/>, spread over a rectangle (x and z half sizes).</summary>
    public static void Flowers(ArenaLayoutBuilder b, Vector3 centre, Vector2 half, int count, int seed)
    {
        for (int i = 0; i < count; i++)
        {
            float u = Hash(seed, i, 1) * 2 - 1, v = Hash(seed, i, 2) * 2 - 1;
            var at = centre + new Vector3(u * half.X, 0.12f, v * half.Y);
            b.RepeatBead(at, new Vector3(0.24f, 0.16f, 0.24f), Petals[(i + seed) % Petals.Length]);
        }
    }

    public static void Rock(ArenaLayoutBuilder b, Vector3 at, float size, int seed)
    {
        float squash = 0.55f + Hash(seed, 0, 3) * 0.25f;
        var centre = at + new Vector3(0, size * squash * 0.35f, 0);
        var scale = new Vector3(size, size * squash, size * (0.8f + Hash(seed, 0, 4) * 0.3f));
        var tint = Hash(seed, 0, 5) > 0.5f ? StoneDark : Stone;
        if (size < 0.6f) b.RepeatBead(centre, scale, tint);
        else b.RepeatBall(centre, scale, tint);
    }

    /// <summary>A point given in a shape's own space (x across, z forward), turned by the yaw and moved to <paramref name="at"/>.</summary>
    public static Vector3 Turn(Vector3 at, float yaw, Vector3 local)
        => at + Vector3.Transform(local, Rotations.FromEuler(new Vector3(0, yaw, 0)));

    /// <summary>A fixed scatter from 0 to 1, the same on every run, so a layout looks the same in every match.</summary>
    public static float Hash(int seed, int i, int salt)
    {
        uint h = (uint)(seed * 73856093) ^ (uint)(i * 19349663) ^ (uint)(salt * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
