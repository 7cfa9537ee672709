using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Physics;

/// <summary>One hit of a ray or sphere cast. A cast that starts overlapping a collider reports it at distance 0,
/// point (0,0,0) and normal = −direction.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
