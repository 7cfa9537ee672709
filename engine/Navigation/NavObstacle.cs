using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Navigation;

/// <summary>
/// A box footprint cut out of the walkable area while enabled (and its object active); it follows its object's
/// position and turn about the vertical axis. Agents whose path crosses the changed area re-plan.
/// </summary>
public sealed class NavObstacle : Component, IBuiltInComponent
{
    private List<int> _cells = new();
    private List<int> _next = new();
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private int _stampedVersion = -1;
    private bool _stamped;

    public Vector3 Center { get => _center; set { _center = value; _stampedVersion = -1; } }
    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); _stampedVersion = -1; } }

    internal bool Moved => _stamped && _stampedVersion != Transform.Version;

    internal void Restamp(NavGrid grid, List<(int, int, int, int)> changed)
    {
        var rot = Transform.Rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        fwd.Y = 0;
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var scale = Transform.LossyScale;
        var centre = Transform.TransformPoint(_center);
        var half = new Vector2(MathF.Abs(_size.X * scale.X), MathF.Abs(_size.Z * scale.Z)) * 0.5f;
        // Room for the footprint at any turn, so a prop knocked about mid-match grows neither list.
        int across = (int)MathF.Ceiling((2 * half.Length() + 2 * grid.AgentRadius) / grid.CellSize) + 2;
        if (_next.Capacity < across * across)
        {
            _next.Capacity = across * across;
            _cells.Capacity = Math.Max(_cells.Count, across * across);
        }
        grid.CollectFootprint(centre, half, right, fwd, _next);
        _stampedVersion = Transform.Version;
        // A slow move that covers the same cells changes nothing, and sends no agent to plan again.
        if (_stamped && SameCells(_cells, _next)) return;
        Unstamp(grid, changed);
        (_cells, _next) = (_next, _cells);
        grid.Stamp(_cells, 1);
        _stamped = true;
        AddChanged(grid, changed);
    }

    private static bool SameCells(List<int> a, List<int> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>The grid it was stamped on went away: nothing to take back from it.</summary>
    internal void Forget()
    {
        _cells.Clear();
        _stamped = false;
        _stampedVersion = -1;
    }

    internal void Unstamp(NavGrid grid, List<(int, int, int, int)> changed)
    {
        if (!_stamped) return;
        grid.Stamp(_cells, -1);
        AddChanged(grid, changed);
        _cells.Clear();
        _stamped = false;
    }

    private void AddChanged(NavGrid grid, List<(int, int, int, int)> changed)
    {
        if (_cells.Count == 0) return;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        foreach (int c in _cells)
        {
            int x = c % grid.Width, z = c / grid.Width;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minZ = Math.Min(minZ, z); maxZ = Math.Max(maxZ, z);
        }
        changed.Add((minX, minZ, maxX, maxZ));
    }

    protected override void OnEnable() => World.Navigation.Register(this);
    protected override void OnDisable() => World.Navigation.Unregister(this);
}
