using System.Numerics;

namespace StepHero.Engine.Navigation;

public enum NavPathStatus { Invalid, Complete }

/// <summary>A path's corners from start to end on the floor. Reusable: calculating into it overwrites it.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new(16);

    public NavPathStatus Status { get; internal set; }
    public int CornerCount => _corners.Count;
    public Vector3 GetCorner(int index) => _corners[index];
    public IReadOnlyList<Vector3> Corners => _corners;

    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner) => _corners.Add(corner);

    internal void Prepend(Vector3 corner) => _corners.Insert(0, corner);

    internal void CopyFrom(NavPath other)
    {
        _corners.Clear();
        for (int i = 0; i < other._corners.Count; i++) _corners.Add(other._corners[i]);
        Status = other.Status;
    }

    /// <summary>Length along the corners from corner <paramref name="from"/> on.</summary>
    public float LengthFrom(int from)
    {
        float sum = 0;
        for (int i = Math.Max(from, 0) + 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
        return sum;
    }
}
