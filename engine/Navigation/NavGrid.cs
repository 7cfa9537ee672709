using System.Numerics;
using StepHero.Engine.Physics;
using StepHero.Engine.Scenes;

namespace StepHero.Engine.Navigation;

/// <summary>
/// The walkable area as a grid of square cells on the XZ plane at the floor's height. A cell is walkable when its
/// centre lies on the floor, outside every baked obstacle footprint and every switched-on obstacle.
/// </summary>
public sealed partial class NavGrid
{
    private readonly bool[] _baked;
    private readonly ushort[] _obstacles;

    public NavGrid(NavBakeSettings settings)
    {
        CellSize = MathF.Max(settings.CellSize, 0.01f);
        Origin = settings.FloorMin;
        Width = Math.Max(1, (int)MathF.Ceiling((settings.FloorMax.X - settings.FloorMin.X) / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((settings.FloorMax.Y - settings.FloorMin.Y) / CellSize));
        FloorY = settings.FloorY;
        AgentRadius = settings.AgentRadius;
        _baked = new bool[Width * Depth];
        _obstacles = new ushort[Width * Depth];
        Array.Fill(_baked, true);
        InitSearch(Width * Depth);
    }

    public float CellSize { get; }
    /// <summary>The x and z of the grid's corner.</summary>
    public Vector2 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float FloorY { get; }
    public float AgentRadius { get; }

    /// <summary>Bumped whenever a cell changes.</summary>
    public int Version { get; private set; }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _baked[z * Width + x] && _obstacles[z * Width + x] == 0;

    public bool IsWalkable(Vector3 p) => IsWalkable(CellX(p.X), CellZ(p.Z));

    public int CellX(float x) => (int)MathF.Floor((x - Origin.X) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - Origin.Y) / CellSize);

    public Vector3 CellCenter(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, FloorY, Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>
    /// Bakes the floor: the settings' rectangle minus solid static colliders on the obstacle layers, of
    /// <paramref name="scene"/> only when one is given.
    /// </summary>
    public static NavGrid Bake(NavBakeSettings settings, PhysicsSystem? physics, LoadedScene? scene = null)
    {
        var grid = new NavGrid(settings);
        if (physics != null) grid.CutColliders(physics, settings, scene);
        return grid;
    }

    private void CutColliders(PhysicsSystem physics, NavBakeSettings settings, LoadedScene? scene)
    {
        float r = settings.AgentRadius;
        foreach (var c in physics.LiveColliders())
        {
            if (c.IsTrigger || c is GroundPlaneCollider || c.AttachedRigidbody != null) continue;
            if (scene != null && c.GameObject.Scene != scene) continue;
            if ((settings.ObstacleLayers & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            var b = c.Bounds;
            if (b.Max.Y < FloorY || b.Min.Y > FloorY + settings.AgentHeight) continue;
            float y = Math.Clamp(FloorY + 0.01f, b.Min.Y, b.Max.Y);
            ForCellsIn(b.Min.X - r, b.Min.Z - r, b.Max.X + r, b.Max.Z + r, (x, z) =>
            {
                var centre = CellCenter(x, z);
                centre.Y = y;
                var q = c.ClosestPoint(centre);
                float dx = q.X - centre.X, dz = q.Z - centre.Z;
                if (dx * dx + dz * dz < r * r) _baked[z * Width + x] = false;
            });
        }
        Version++;
    }

    private void ForCellsIn(float minX, float minZ, float maxX, float maxZ, Action<int, int> visit)
    {
        int x0 = Math.Max(0, CellX(minX)), z0 = Math.Max(0, CellZ(minZ));
        int x1 = Math.Min(Width - 1, CellX(maxX)), z1 = Math.Min(Depth - 1, CellZ(maxZ));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) visit(x, z);
    }

    /// <summary>Marks cells covered by an obstacle (counted, so overlapping obstacles switch off independently).</summary>
    internal void Stamp(List<int> cells, int delta)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            int c = cells[i];
            _obstacles[c] = (ushort)Math.Max(0, _obstacles[c] + delta);
        }
        Version++;
    }

    /// <summary>Cells whose centre lies within the agent radius of an oriented rectangle (centre, half size, yaw axes).</summary>
    internal void CollectFootprint(Vector3 centre, Vector2 half, Vector3 axisX, Vector3 axisZ, List<int> into)
    {
        into.Clear();
        float r = AgentRadius;
        float ex = MathF.Abs(axisX.X) * half.X + MathF.Abs(axisZ.X) * half.Y + r;
        float ez = MathF.Abs(axisX.Z) * half.X + MathF.Abs(axisZ.Z) * half.Y + r;
        int x0 = Math.Max(0, CellX(centre.X - ex)), z0 = Math.Max(0, CellZ(centre.Z - ez));
        int x1 = Math.Min(Width - 1, CellX(centre.X + ex)), z1 = Math.Min(Depth - 1, CellZ(centre.Z + ez));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var d = CellCenter(x, z) - centre;
                float u = Vector3.Dot(d, axisX), v = Vector3.Dot(d, axisZ);
                float ou = MathF.Max(MathF.Abs(u) - half.X, 0), ov = MathF.Max(MathF.Abs(v) - half.Y, 0);
                if (ou * ou + ov * ov < r * r) into.Add(z * Width + x);
            }
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="source"/> within <paramref name="maxDistance"/> (measured in 3D
    /// to the floor); false when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 hit)
    {
        hit = default;
        float dy = source.Y - FloorY;
        float reach2 = maxDistance * maxDistance - dy * dy;
        if (reach2 < 0) return false;
        float reach = MathF.Sqrt(reach2);
        int cx = CellX(source.X), cz = CellZ(source.Z);
        if (IsWalkable(cx, cz))
        {
            hit = new Vector3(source.X, FloorY, source.Z);
            return true;
        }
        int rings = (int)MathF.Ceiling(reach / CellSize) + 1;
        float best = float.MaxValue;
        for (int k = 1; k <= rings; k++)
        {
            // Every cell of ring k lies at least (k − 1) cells away.
            float ringMin = (k - 1) * CellSize;
            if (ringMin * ringMin > best) break;
            for (int i = -k; i <= k; i++)
            {
                Consider(source, cx + i, cz - k, ref best, ref hit);
                Consider(source, cx + i, cz + k, ref best, ref hit);
                if (i == -k || i == k) continue;
                Consider(source, cx - k, cz + i, ref best, ref hit);
                Consider(source, cx + k, cz + i, ref best, ref hit);
            }
        }
        return best <= reach2;
    }

    private void Consider(Vector3 source, int x, int z, ref float best, ref Vector3 hit)
    {
        if (!IsWalkable(x, z)) return;
        float inset = CellSize * 0.01f;
        float minX = Origin.X + x * CellSize + inset, minZ = Origin.Y + z * CellSize + inset;
        var p = new Vector3(Math.Clamp(source.X, minX, minX + CellSize - 2 * inset), FloorY, Math.Clamp(source.Z, minZ, minZ + CellSize - 2 * inset));
        float dx = p.X - source.X, dz = p.Z - source.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 < best) { best = d2; hit = p; }
    }
}
