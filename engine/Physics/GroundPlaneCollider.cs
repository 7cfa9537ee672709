using System.Numerics;

namespace StepHero.Engine.Physics;

/// <summary>An endless floor at the object's height: solid below, facing up. Its rotation is ignored.</summary>
public sealed class GroundPlaneCollider : Collider
{
    private protected override void BuildShape(out ShapeData shape, Vector3 position, Quaternion rotation, Vector3 scale) =>
        shape = ShapeData.Plane(position.Y);
}
