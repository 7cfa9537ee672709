using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the walkable grid, steering round other agents and keeping its
/// <see cref="Radius"/> clear of theirs, and holds the object on the walkable area when other code moves its
/// transform (sliding along walls). Stopping keeps the path; resuming goes on along it.
/// </summary>
public sealed partial class NavAgent : Component, IBuiltInComponent
{
    private const float ArriveEpsilon = 0.01f;
    // How far an agent off the walkable area (an obstacle put down on it) looks for a way back.
    private const float EscapeReach = 3f;
    // An agent pushed off the line to its next corner plans again at most this often (seconds).
    private const float BlockedReplanSeconds = 0.25f;
    private readonly NavPath _path = new();
    private readonly NavPath _scratch = new();
    private int _corner;
    private Vector3 _last;
    private Vector3 _destination;
    private Vector3 _velocity;
    private float _travelLimit;
    private float _sinceReplan;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>Units per second squared, for speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>The agent stops this far before its destination.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>How far a destination may lie off the walkable area and still be reached (at its nearest walkable point).</summary>
    public float DestinationSampleDistance { get; set; } = 1f;
    /// <summary>The circle other agents keep out of, and steer round.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>A stopped agent keeps its path and stands; clearing it walks on.</summary>
    public bool IsStopped { get; set; }

    public bool IsOnNavMesh { get; private set; }
    public bool HasPath { get; private set; }
    public Vector3 Destination => _destination;
    /// <summary>The velocity of the last step, after steering round other agents.</summary>
    public Vector3 Velocity => _velocity;
    public NavPath Path => _path;

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || _corner >= _path.CornerCount) return 0;
            var p = Transform.Position;
            p.Y = _path.GetCorner(_corner).Y;
            return Vector3.Distance(p, _path.GetCorner(_corner)) + _path.LengthFrom(_corner);
        }
    }

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    /// <summary>Plans a path to the walkable point nearest the target and follows it; false when there is none.</summary>
    public bool SetDestination(Vector3 target)
    {
        var grid = World.Navigation.Grid;
        if (!IsOnNavMesh || grid == null || !grid.SamplePosition(target, DestinationSampleDistance, out var end)) return false;
        if (!Plan(grid, end, _scratch)) return false;
        return SetPath(_scratch);
    }

    /// <summary>A path from the agent's position to the target into <paramref name="path"/>, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        var grid = World.Navigation.Grid;
        if (!IsOnNavMesh || grid == null) { path.Clear(); return false; }
        return Plan(grid, target, path);
    }

    /// <summary>Follows a copy of a complete path; false (nothing changes) for an invalid one or off the walkable area.</summary>
    public bool SetPath(NavPath path)
    {
        if (!IsOnNavMesh || path.Status != NavPathStatus.Complete || path.CornerCount == 0) return false;
        if (!ReferenceEquals(path, _path)) _path.CopyFrom(path);
        _destination = _path.GetCorner(_path.CornerCount - 1);
        _corner = Math.Min(1, _path.CornerCount - 1);
        _sinceReplan = 0;
        HasPath = true;
        return true;
    }

    public void ResetPath()
    {
        _path.Clear();
        HasPath = false;
        _corner = 0;
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent straight to a walkable point, dropping its path; a point off the walkable area is refused.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = World.Navigation.Grid;
        if (grid == null || !grid.IsWalkable(position)) return false;
        position.Y = grid.FloorY;
        ResetPath();
        Transform.Position = position;
        _last = position;
        IsOnNavMesh = true;
        return true;
    }

    // From where the agent stands; from the nearest walkable point when an obstacle was put down over it.
    private bool Plan(NavGrid grid, Vector3 target, NavPath into)
    {
        var from = Transform.Position;
        if (!grid.IsWalkable(from) && grid.SamplePosition(new Vector3(from.X, grid.FloorY, from.Z), EscapeReach, out var near))
        {
            if (!grid.FindPath(near, target, into)) return false;
            into.Prepend(new Vector3(from.X, grid.FloorY, from.Z));
            return true;
        }
        return grid.FindPath(from, target, into);
    }

    internal void Attach(NavGrid grid)
    {
        var p = Transform.Position;
        if (!grid.SamplePosition(new Vector3(p.X, grid.FloorY, p.Z), grid.CellSize * 2, out var on))
        {
            IsOnNavMesh = false;
            return;
        }
        IsOnNavMesh = true;
        if (on != p) Transform.Position = on;
        _last = on;
    }

    /// <summary>The walkable area went away: off it, without a path.</summary>
    internal void Detach()
    {
        ResetPath();
        IsOnNavMesh = false;
    }

    internal bool PathCrosses(List<(int, int, int, int)> areas, NavGrid grid)
    {
        if (!HasPath) return false;
        var from = Transform.Position;
        for (int i = _corner; i < _path.CornerCount; i++)
        {
            var to = _path.GetCorner(i);
            for (int k = 0; k < areas.Count; k++)
                if (SegmentMeetsCells(from, to, areas[k], grid)) return true;
            from = to;
        }
        return false;
    }

    private static bool SegmentMeetsCells(Vector3 a, Vector3 b, (int X0, int Z0, int X1, int Z1) r, NavGrid grid)
    {
        float minX = grid.Origin.X + r.X0 * grid.CellSize, maxX = grid.Origin.X + (r.X1 + 1) * grid.CellSize;
        float minZ = grid.Origin.Y + r.Z0 * grid.CellSize, maxZ = grid.Origin.Y + (r.Z1 + 1) * grid.CellSize;
        var box = Bounds.FromMinMax(new Vector3(minX, -1e9f, minZ), new Vector3(maxX, 1e9f, maxZ));
        var d = b - a;
        d.Y = 0;
        float len = d.Length();
        if (len < 1e-6f) return box.Contains(a);
        return box.RayIntersects(a, d / len, len);
    }

    internal void Replan()
    {
        var grid = World.Navigation.Grid;
        if (grid == null) return;
        if (Plan(grid, _destination, _scratch)) SetPath(_scratch);
        else ResetPath();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    protected override void OnEnable() => World.Navigation.Register(this);

    protected override void OnDisable()
    {
        World.Navigation.Unregister(this);
        IsOnNavMesh = false;
    }
}
