using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering.Effects;

/// <summary>A ribbon through points (world space, or the object's space with <see cref="UseWorldSpace"/> off) that turns to face the camera.</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> _points = new();

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public int PositionCount => _points.Count;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
    }

    public void SetPosition(int index, Vector3 point) => _points[index] = point;

    /// <summary>Point i in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    protected override void OnEnable() => RenderSystem.Of(World).Add(this);
    protected override void OnDisable() => RenderSystem.Of(World).Remove(this);
}
