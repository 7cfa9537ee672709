using System.Numerics;

namespace StepHero.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeChanged(); } }

    /// <summary>Radius before scale; changeable at run time (the largest scale axis applies).</summary>
    public float Radius { get => _radius; set { _radius = MathF.Max(0, value); MarkShapeChanged(); } }

    private protected override void BuildShape(out ShapeData shape, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + Vector3.Transform(_center * scale, rotation);
        float r = _radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        shape = ShapeData.Round(c, c, r, ShapeKind.Sphere);
    }
}
