/*
 * Builds a world-space capsule as a segment with a radius, from local settings and the object's
 * scale; each setter marks the shape changed so the base class rebuilds it on next use.
 */
using System.Numerics;

namespace StepHero.Engine.Physics;

/// <summary>A capsule along one local axis (0 x, 1 y, 2 z); height counts the rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = MathF.Max(0, value); MarkShapeChanged(); } }
    public float Height { get => _height; set { _height = MathF.Max(0, value); MarkShapeChanged(); } }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "Direction is 0, 1 or 2.");
            _direction = value;
            MarkShapeChanged();
        }
    }

    private protected override void BuildShape(out ShapeData shape, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + Vector3.Transform(_center * scale, rotation);
        float along = _direction == 0 ? MathF.Abs(scale.X) : _direction == 1 ? MathF.Abs(scale.Y) : MathF.Abs(scale.Z);
        // The cross-section stays round under uneven scale by taking the larger of the two scales
        // across the axis.
        float across = _direction == 0 ? MaxAbs(scale.Y, scale.Z) : _direction == 1 ? MaxAbs(scale.X, scale.Z) : MaxAbs(scale.X, scale.Y);
        float r = _radius * across;
        // Half the segment between the cap centres: radius 0.5 and height 2 at scale 1 give 0.5.
        // With the scale across at 3, r is 1.5 and the clamp gives 0, leaving a sphere taller than
        // the set height.
        float half = MathF.Max(0, _height * along * 0.5f - r);
        var axis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var d = Vector3.Transform(axis, rotation) * half;
        shape = ShapeData.Round(c - d, c + d, r, ShapeKind.Capsule);
    }
}
