using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering.Effects;

/// <summary>
/// A ribbon behind a moving object: a point is kept each frame it has moved at least <see cref="MinVertexDistance"/>,
/// and points older than <see cref="Lifetime"/> seconds fall away; width and colour fade from head to tail. At most
/// <see cref="Capacity"/> points, held in a ring so recording allocates nothing.
/// </summary>
public sealed class TrailRenderer : Component
{
    public const int Capacity = 128;
    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly float[] _times = new float[Capacity];
    private int _head;
    private int _count;

    public float Lifetime { get; set; } = 0.5f;
    public float MinVertexDistance { get; set; } = 0.05f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    public int PointCount => _count;

    /// <summary>Point i from the newest (0) to the oldest.</summary>
    public Vector3 GetPoint(int index) => _points[(_head - 1 - index + Capacity * 2) % Capacity];

    public void Clear() => _count = 0;

    internal void Record(float now)
    {
        while (_count > 0 && now - _times[(_head - _count + Capacity) % Capacity] > Lifetime) _count--;
        var position = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(position, GetPoint(0)) < MinVertexDistance * MinVertexDistance) return;
        _points[_head] = position;
        _times[_head] = now;
        _head = (_head + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    protected override void OnEnable() => RenderSystem.Of(World).Add(this);
    protected override void OnDisable() { RenderSystem.Of(World).Remove(this); Clear(); }
}
