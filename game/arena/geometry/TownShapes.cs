using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using static StepHero.Arena.Geometry.ArenaPalette;

namespace StepHero.Arena.Geometry;

/// <summary>The town's shapes: false-fronted houses and the saloon along the street, fences, barrels that blow up, hay, a wagon, cacti.</summary>
internal static class TownShapes
{
    /// <summary>The houses' fronts stand this far behind the floor's back edge, over a boardwalk.</summary>
    public const float Boardwalk = 0.8f;

    /// <summary>A house on the back edge from x0 to x1, its door on the street; a boardwalk and a porch roof before it.</summary>
    public static void House(ArenaLayoutBuilder b, float x0, float x1, float height, Color walls, Color trim, int seed)
    {
        var s = b.Scenery;
        float front = b.Site.FloorMax.Y + Boardwalk, width = x1 - x0, cx = (x0 + x1) / 2;
        s.Box(new Vector3(cx, height / 2, front + 1.5f), new Vector3(width, height, 3f), walls);
        s.Box(new Vector3(cx, height + 0.4f, front + 0.1f), new Vector3(width, 0.8f, 0.2f), walls);
        s.Box(new Vector3(cx, height + 0.85f, front + 0.1f), new Vector3(width + 0.2f, 0.12f, 0.3f), trim);
        s.Box(new Vector3(cx, height + 0.05f, front + 1.6f), new Vector3(width + 0.2f, 0.12f, 3.1f), Roof);
        s.Box(new Vector3(cx, 0.85f, front - 0.02f), new Vector3(0.9f, 1.7f, 0.06f), WoodDark);
        int windows = Math.Max(1, (int)(width / 2.2f));
        for (int i = 0; i < windows; i++)
        {
            float x = x0 + width * (i + 0.5f) / windows;
            if (MathF.Abs(x - cx) < 0.8f) x += x < cx ? -0.9f : 0.9f;
            s.Box(new Vector3(x, height * 0.62f, front - 0.02f), new Vector3(0.8f, 0.7f, 0.05f), Sky);
            s.Box(new Vector3(x, height * 0.62f - 0.4f, front - 0.05f), new Vector3(0.95f, 0.08f, 0.1f), trim);
        }
        Porch(b, x0, x1, front, seed);
        b.Wall(new Vector3(cx, height / 2, front + 1.5f), new Vector3(width, height, 3f));
    }

    /// <summary>The saloon: two floors, a balcony and a big sign, its swinging doors open on the street.</summary>
    public static void Saloon(ArenaLayoutBuilder b, float x0, float x1)
    {
        var s = b.Scenery;
        const float height = 3.6f;
        float front = b.Site.FloorMax.Y + Boardwalk, width = x1 - x0, cx = (x0 + x1) / 2;
        var walls = Color.FromBytes(246, 164, 96);
        s.Box(new Vector3(cx, height / 2, front + 1.6f), new Vector3(width, height, 3.2f), walls);
        s.Box(new Vector3(cx, height + 0.6f, front + 0.1f), new Vector3(width - 1.2f, 1.2f, 0.2f), walls);
        s.Box(new Vector3(cx, height + 1.25f, front + 0.1f), new Vector3(width - 1.0f, 0.14f, 0.3f), Cream);
        s.Box(new Vector3(cx, height + 0.05f, front + 1.7f), new Vector3(width + 0.2f, 0.12f, 3.3f), Roof);
        // The big sign hangs low over the door, where the camera sees it.
        s.RoundBox(new Vector3(cx, 2.05f, front - 0.95f), new Vector3(3.0f, 0.55f, 0.1f), Coral);
        for (int i = 0; i < 5; i++)
            s.Ball(new Vector3(cx - 1.1f + i * 0.55f, 2.05f, front - 1.01f), new Vector3(0.24f, 0.24f, 0.05f), White);
        // The doorway; its two swinging leaves are a prop of their own.
        s.Box(new Vector3(cx, 1.2f, front - 0.01f), new Vector3(1.6f, 2.4f, 0.05f), Color.FromBytes(110, 70, 56));
        s.Box(new Vector3(cx - 0.86f, 1.2f, front - 0.1f), new Vector3(0.12f, 2.4f, 0.14f), WoodDark);
        s.Box(new Vector3(cx + 0.86f, 1.2f, front - 0.1f), new Vector3(0.12f, 2.4f, 0.14f), WoodDark);
        b.Prop("SaloonDoors", ArenaPropKind.SaloonDoors, new Vector3(cx, 0, front - 0.1f));
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < 2; i++)
            {
                float x = cx + side * (1.8f + i * 1.6f);
                if (x < x0 + 0.5f || x > x1 - 0.5f) continue;
                s.Box(new Vector3(x, 1.3f, front - 0.02f), new Vector3(0.9f, 0.9f, 0.05f), Sky);
                s.Box(new Vector3(x, 3.0f, front - 0.02f), new Vector3(0.9f, 0.7f, 0.05f), Sky);
            }
        // The balcony over the boardwalk.
        s.Box(new Vector3(cx, 2.6f, front - 0.45f), new Vector3(width, 0.12f, 0.9f), WoodDark);
        s.Box(new Vector3(cx, 3.0f, front - 0.88f), new Vector3(width, 0.08f, 0.06f), Cream);
        for (float x = x0 + 0.3f; x < x1; x += 0.5f)
            s.Box(new Vector3(x, 2.8f, front - 0.88f), new Vector3(0.06f, 0.4f, 0.06f), Cream);
        Posts(b, x0, x1, front);
        s.Box(new Vector3(cx, 0.06f, front - Boardwalk / 2), new Vector3(width, 0.12f, Boardwalk), Wood);
        b.Wall(new Vector3(cx, height / 2, front + 1.6f), new Vector3(width, height, 3.2f));
    }

    /// <summary>A wooden fence of posts and two rails from <paramref name="a"/> to <paramref name="c"/>.</summary>
    public static void Fence(ArenaLayoutBuilder b, Vector3 a, Vector3 c, float height = 1.0f)
    {
        var along = c - a;
        float length = along.Length();
        if (length < 0.05f) return;
        float yaw = MathF.Atan2(along.X, along.Z) * 180 / MathF.PI - 90;
        int posts = Math.Max(1, (int)MathF.Round(length / 1.3f));
        for (int i = 0; i <= posts; i++)
            b.RepeatBox(a + along * (i / (float)posts) + new Vector3(0, height / 2, 0), new Vector3(0.16f, height, 0.16f), Cream);
        var mid = (a + c) / 2;
        b.RepeatBox(mid + new Vector3(0, height * 0.75f, 0), new Vector3(length, 0.12f, 0.06f), White, yaw);
        b.RepeatBox(mid + new Vector3(0, height * 0.35f, 0), new Vector3(length, 0.12f, 0.06f), White, yaw);
        b.Wall(mid + new Vector3(0, height / 2, 0), new Vector3(length, height, 0.3f), yaw, climbable: true);
    }

    /// <summary>A red barrel that blows up.</summary>
    public static void Barrel(ArenaLayoutBuilder b, Vector3 at, int index)
        => b.Prop("Barrel" + index, ArenaPropKind.Barrel, at, index * 41);

    /// <summary>A bale of hay that wobbles when hit or shaken by a blast.</summary>
    public static void Hay(ArenaLayoutBuilder b, Vector3 foot, float yaw, int index)
        => b.Prop("HayBale" + index, ArenaPropKind.HayBale, foot, yaw);

    /// <summary>A bale that stays still (one with another piled on it).</summary>
    public static void StillHay(ArenaLayoutBuilder b, Vector3 foot, float yaw)
    {
        b.RepeatRoundBox(foot + new Vector3(0, 0.35f, 0), new Vector3(1.2f, 0.7f, 0.75f), ArenaPalette.Hay, yaw);
        b.Scenery.Box(ArenaShapes.Turn(foot, yaw, new Vector3(-0.3f, 0.35f, 0)), new Vector3(0.05f, 0.72f, 0.77f), Orange, yaw);
        b.Scenery.Box(ArenaShapes.Turn(foot, yaw, new Vector3(0.3f, 0.35f, 0)), new Vector3(0.05f, 0.72f, 0.77f), Orange, yaw);
        b.Wall(foot + new Vector3(0, 0.35f, 0), new Vector3(1.2f, 0.7f, 0.75f), yaw);
    }

    public static void Trough(ArenaLayoutBuilder b, Vector3 foot, float yaw)
    {
        b.Scenery.Box(foot + new Vector3(0, 0.3f, 0), new Vector3(2.2f, 0.6f, 0.8f), WoodDark, yaw);
        b.Scenery.Box(foot + new Vector3(0, 0.61f, 0), new Vector3(2.0f, 0.02f, 0.6f), Water, yaw);
        b.Wall(foot + new Vector3(0, 0.3f, 0), new Vector3(2.2f, 0.6f, 0.8f), yaw);
    }

    /// <summary>A covered wagon standing along its yaw (0: along x).</summary>
    public static void Wagon(ArenaLayoutBuilder b, Vector3 foot, float yaw)
    {
        var s = b.Scenery;
        s.Box(ArenaShapes.Turn(foot, yaw, new Vector3(0, 0.75f, 0)), new Vector3(3.0f, 0.5f, 1.4f), Wood, yaw);
        s.Add(ArenaMeshes.Ball, ArenaShapes.Turn(foot, yaw, new Vector3(0, 1.1f, 0)), Rotations.FromEuler(new Vector3(0, yaw, 0)), new Vector3(2.8f, 1.9f, 1.45f), Cream);
        var wheel = Rotations.FromEuler(new Vector3(90, yaw, 0));
        foreach (float x in new[] { -1.05f, 1.05f })
            foreach (float z in new[] { -0.75f, 0.75f })
                s.Add(ArenaMeshes.Ring, ArenaShapes.Turn(foot, yaw, new Vector3(x, 0.55f, z)), wheel, new Vector3(0.8f, 0.5f, 0.8f), WoodDark);
        b.Wall(ArenaShapes.Turn(foot, yaw, new Vector3(0, 0.9f, 0)), new Vector3(3.1f, 1.8f, 1.6f), yaw);
    }

    /// <summary>A cactus with an arm or two; a post when it stands on the floor.</summary>
    public static void Cactus(ArenaLayoutBuilder b, Vector3 foot, float size, int seed, bool solid = false)
    {
        float h = 1.8f * size;
        b.RepeatCylinder(foot, 0.5f * size, h, ArenaPalette.Cactus);
        b.RepeatBall(foot + new Vector3(0, h, 0), new Vector3(0.5f * size), ArenaPalette.Cactus);
        float side = ArenaShapes.Hash(seed, 0, 1) > 0.5f ? 1 : -1;
        b.RepeatCylinder(foot + new Vector3(side * 0.45f * size, h * 0.45f, 0), 0.32f * size, h * 0.35f, ArenaPalette.Cactus);
        b.RepeatBall(foot + new Vector3(side * 0.45f * size, h * 0.8f, 0), new Vector3(0.32f * size), ArenaPalette.Cactus);
        b.RepeatBox(foot + new Vector3(side * 0.22f * size, h * 0.45f, 0), new Vector3(0.45f * size, 0.25f * size, 0.25f * size), ArenaPalette.Cactus);
        b.RepeatBead(foot + new Vector3(0, h + 0.28f * size, 0), new Vector3(0.18f * size), Pink);
        if (solid) b.Post(foot, 0.6f * size, h);
    }

    /// <summary>A stone well with a little roof; round, so a post.</summary>
    public static void Well(ArenaLayoutBuilder b, Vector3 foot)
    {
        var s = b.Scenery;
        s.Cylinder(foot + new Vector3(0, 0.4f, 0), 1.5f, 0.8f, Stone);
        s.Cylinder(foot + new Vector3(0, 0.81f, 0), 1.1f, 0.02f, Water);
        s.Box(foot + new Vector3(-0.7f, 1.3f, 0), new Vector3(0.12f, 1.8f, 0.12f), WoodDark);
        s.Box(foot + new Vector3(0.7f, 1.3f, 0), new Vector3(0.12f, 1.8f, 0.12f), WoodDark);
        s.Add(ArenaMeshes.Cone, foot + new Vector3(0, 2.5f, 0), Rotations.FromEuler(new Vector3(0, 45, 0)), new Vector3(2.0f, 0.8f, 2.0f), Roof);
        b.Post(foot, 1.6f, 1.0f);
    }

    /// <summary>A rail to tie horses to: two posts and a bar, as high as a fence.</summary>
    public static void HitchingRail(ArenaLayoutBuilder b, Vector3 foot, float yaw)
    {
        foreach (float x in new[] { -1f, 1f })
            b.RepeatBox(ArenaShapes.Turn(foot, yaw, new Vector3(x, 0.5f, 0)), new Vector3(0.16f, 1.0f, 0.16f), WoodDark, yaw);
        b.RepeatBox(foot + new Vector3(0, 0.9f, 0), new Vector3(2.3f, 0.12f, 0.12f), Wood, yaw);
        b.Wall(foot + new Vector3(0, 0.5f, 0), new Vector3(2.3f, 1.0f, 0.3f), yaw);
    }

    /// <summary>A water tower on four legs, behind the houses.</summary>
    public static void WaterTower(ArenaLayoutBuilder b, Vector3 foot)
    {
        foreach (float x in new[] { -0.8f, 0.8f })
            foreach (float z in new[] { -0.8f, 0.8f })
                b.RepeatCylinder(foot + new Vector3(x, 0, z), 0.18f, 3.2f, WoodDark);
        b.RepeatCylinder(foot + new Vector3(0, 3.2f, 0), 2.2f, 1.6f, Wood);
        b.RepeatCone(foot + new Vector3(0, 4.8f, 0), 2.5f, 0.9f, Roof);
    }

    private static void Porch(ArenaLayoutBuilder b, float x0, float x1, float front, int seed)
    {
        b.Scenery.Box(new Vector3((x0 + x1) / 2, 2.4f, front - 0.45f), new Vector3(x1 - x0, 0.1f, 0.95f), ArenaShapes.Hash(seed, 0, 1) > 0.5f ? Cream : Roof);
        b.Scenery.Box(new Vector3((x0 + x1) / 2, 0.06f, front - Boardwalk / 2), new Vector3(x1 - x0, 0.12f, Boardwalk), Wood);
        Posts(b, x0, x1, front);
    }

    private static void Posts(ArenaLayoutBuilder b, float x0, float x1, float front)
    {
        foreach (float x in new[] { x0 + 0.2f, x1 - 0.2f })
            b.RepeatCylinder(new Vector3(x, 0, front - Boardwalk + 0.1f), 0.16f, 2.4f, Cream);
    }
}

