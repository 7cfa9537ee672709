using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Arena.Boomerangs;

/// <summary>What a sweep ahead met: how far, the surface's normal and point, and the object hit.</summary>
public readonly struct RaycastResult(float distance, Vector3 normal, Vector3 contactPoint, GameObject? target)
{
    public float Distance { get; } = distance;
    public Vector3 Normal { get; } = normal;
    public Vector3 ContactPoint { get; } = contactPoint;
    public GameObject? Target { get; } = target;
}
