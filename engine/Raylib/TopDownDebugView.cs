/*
 * Draws a flat map of the world's x/z plane over the host's background each time the host raises
 * Painting. Attach subscribes Draw, which paints the floor, blocked cells, colliders, agents,
 * Lines and caption in that order, so later items cover earlier ones. ToScreen and ToWorld are
 * inverses for points at height 0 and both rest on Scale, so a change to one mapping must be
 * matched in the other. Their y counts up from the bottom while raylib's counts down from the top,
 * so world points pass through Px before they are drawn.
 */
using System.Numerics;
using Raylib_cs;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace StepHero.Engine.Raylib;

/// <summary>
/// A flat top-down drawing of a world's colliders, walkable grid, agents and lines, for debug samples until the
/// engine draws 3D. World x goes right and z goes up the screen; screen points count from the bottom-left.
/// </summary>
public sealed class TopDownDebugView
{
    private readonly World _world;

    public TopDownDebugView(World world, Vector2 worldMin, Vector2 worldMax)
    {
        _world = world;
        WorldMin = worldMin;
        WorldMax = worldMax;
    }

    /// <summary>The x and z range shown.</summary>
    public Vector2 WorldMin { get; }
    public Vector2 WorldMax { get; }

    /// <summary>Lines drawn on top (rays): start, end, and whether the line ended on a hit.</summary>
    public List<(Vector3 From, Vector3 To, bool Hit)> Lines { get; } = new();

    /// <summary>A caption drawn at the top left.</summary>
    public string Caption { get; set; } = "";

    /// <summary>
    /// Pixels per world unit; the smaller ratio fits the whole range with equal scale on both axes.
    /// In an 840 by 680 window a 20 by 20 range gives min(800 / 20, 600 / 20) = 30. WorldMax must
    /// exceed WorldMin on both axes, or the division yields no usable scale.
    /// </summary>
    private float Scale(int w, int h) => MathF.Min((w - 40) / (WorldMax.X - WorldMin.X), (h - 80) / (WorldMax.Y - WorldMin.Y));

    /// <summary>A world point to screen pixels (from the bottom-left).</summary>
    public Vector2 ToScreen(Vector3 p, int width, int height)
    {
        float s = Scale(width, height);
        var mid = (WorldMin + WorldMax) * 0.5f;
        // mid.Y holds a z value. Centring on height - 60 leaves at least 10 pixels below the map
        // and 70 above it, where the caption goes.
        return new Vector2(width * 0.5f + (p.X - mid.X) * s, (height - 60) * 0.5f + (p.Z - mid.Y) * s);
    }

    /// <summary>A screen point (from the bottom-left) to the world floor at height 0.</summary>
    public Vector3 ToWorld(Vector2 screen, int width, int height)
    {
        float s = Scale(width, height);
        var mid = (WorldMin + WorldMax) * 0.5f;
        // Undoes ToScreen term by term: at 30 pixels per unit, 840 pixels wide and centred on x =
        // 0, screen x 570 gives (570 - 420) / 30 = 5.
        return new Vector3(mid.X + (screen.X - width * 0.5f) / s, 0, mid.Y + (screen.Y - (height - 60) * 0.5f) / s);
    }

    /// <summary>Draws after the host's background every frame.</summary>
    public void Attach(RaylibHost host) => host.Painting += _ => Draw();

    private Vector2 Px(Vector3 p)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var s = ToScreen(p, w, h);
        return new Vector2(s.X, h - s.Y);
    }

    private void Draw()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        float scale = Scale(w, h);
        // Smallest x pairs with largest z because z runs up the screen; this makes a the top-left
        // corner and keeps b - a positive.
        var a = Px(new Vector3(WorldMin.X, 0, WorldMax.Y));
        var b = Px(new Vector3(WorldMax.X, 0, WorldMin.Y));
        RL.DrawRectangleV(a, b - a, new RlColor(236, 242, 214, 255));
        DrawGrid(scale);
        var colliders = _world.Physics.LiveColliders();
        for (int i = 0; i < colliders.Count; i++) DrawCollider(colliders[i], scale);
        var nav = _world.Navigation;
        for (int i = 0; i < nav.AgentCount; i++) DrawAgent(nav.GetAgent(i), scale);
        foreach (var (from, to, hit) in Lines)
        {
            RL.DrawLineEx(Px(from), Px(to), 2, hit ? new RlColor(230, 70, 60, 255) : new RlColor(90, 120, 200, 200));
            if (hit) RL.DrawCircleV(Px(to), 4, new RlColor(230, 70, 60, 255));
        }
        RL.DrawText(Caption, 20, 16, 24, new RlColor(30, 40, 80, 255));
    }

    private void DrawGrid(float scale)
    {
        var grid = _world.Navigation.Grid;
        if (grid == null) return;
        var blocked = new RlColor(200, 150, 140, 110);
        // The extra half pixel makes neighbouring cells overlap slightly, so rounding does not
        // open gaps between them.
        float size = grid.CellSize * scale + 0.5f;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                if (grid.IsWalkable(x, z)) continue;
                var c = Px(grid.CellCenter(x, z));
                RL.DrawRectangleV(c - new Vector2(size * 0.5f), new Vector2(size), blocked);
            }
    }

    private void DrawCollider(Collider c, float scale)
    {
        if (c is GroundPlaneCollider) return;
        var body = c.AttachedRigidbody;
        // The first match wins: a trigger is green whatever its body, and a kinematic body stays
        // blue even while asleep. Grey means no rigidbody; dark orange is asleep, bright orange
        // awake.
        var fill = c.IsTrigger ? new RlColor(120, 200, 120, 90)
            : body == null ? new RlColor(110, 110, 130, 255)
            : body.IsKinematic ? new RlColor(90, 160, 220, 255)
            : body.IsSleeping ? new RlColor(200, 140, 60, 255) : new RlColor(250, 170, 60, 255);
        var t = c.Transform;
        // A collider kind without a case here is not drawn.
        switch (c)
        {
            case BoxCollider box:
            {
                var size = box.Size * t.LossyScale;
                var centre = t.TransformPoint(box.Center);
                var fwd = t.Forward;
                // Zero when forward is +z (up the screen) and 90 when it is +x (right), matching
                // raylib's clockwise degrees.
                float yaw = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
                var px = Px(centre);
                // Tilted boxes show their top-down outline only roughly: good enough to watch them settle.
                var rect = new Rectangle(px.X, px.Y, MathF.Abs(size.X) * scale, MathF.Abs(size.Z) * scale);
                // The half-size origin makes px the box's centre and the pivot of the turn, not
                // its corner.
                RL.DrawRectanglePro(rect, new Vector2(rect.Width, rect.Height) * 0.5f, yaw, fill);
                break;
            }
            case SphereCollider sphere:
                RL.DrawCircleV(Px(t.TransformPoint(sphere.Center)), sphere.Radius * MathF.Abs(t.LossyScale.X) * scale, fill);
                break;
            case CapsuleCollider capsule:
            {
                var axis = capsule.Direction == 0 ? t.Right : capsule.Direction == 1 ? t.Up : t.Forward;
                // Distance from the centre to each cap's centre: height 2 and radius 0.5 give 0.5.
                // A height below the diameter clamps to 0, leaving a circle; an upright capsule
                // also shows as one, since both ends project to the same point.
                float half = MathF.Max(0, capsule.Height * 0.5f - capsule.Radius);
                var centre = t.TransformPoint(capsule.Center);
                var p0 = Px(centre - axis * half);
                var p1 = Px(centre + axis * half);
                float r = capsule.Radius * scale;
                RL.DrawLineEx(p0, p1, r * 2, fill);
                RL.DrawCircleV(p0, r, fill);
                RL.DrawCircleV(p1, r, fill);
                break;
            }
        }
    }

    private void DrawAgent(NavAgent agent, float scale)
    {
        var path = agent.Path;
        if (agent.HasPath)
            for (int i = 1; i < path.CornerCount; i++)
            {
                // Starts from corner 1 so that each segment has a previous corner; corner 0
                // therefore gets no dot.
                RL.DrawLineEx(Px(path.GetCorner(i - 1)), Px(path.GetCorner(i)), 3, new RlColor(60, 170, 90, 255));
                RL.DrawCircleV(Px(path.GetCorner(i)), 5, new RlColor(60, 170, 90, 255));
            }
        var p = Px(agent.Transform.Position);
        // The 6 pixel minimum keeps agents visible on large maps; it takes over below 15 pixels
        // per unit.
        RL.DrawCircleV(p, MathF.Max(6, 0.4f * scale), new RlColor(40, 60, 160, 255));
        RL.DrawCircleLinesV(p, MathF.Max(6, 0.4f * scale), RlColor.White);
    }
}
