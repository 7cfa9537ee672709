/*
 * Builds a world-space box from a local centre and size; the setters mark the shape changed, so
 * the base class rebuilds it on next use.
 */
using System.Numerics;

namespace StepHero.Engine.Physics;

/// <summary>A box turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>Full size before scale.</summary>
    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); MarkShapeChanged(); } }

    private protected override void BuildShape(out ShapeData shape, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + Vector3.Transform(_center * scale, rotation);
        // Abs keeps half extents positive under a mirroring scale: size 2 at scale -3 gives 3.
        shape = ShapeData.Box(c, rotation, Vector3.Abs(_size * scale) * 0.5f);
    }
}
