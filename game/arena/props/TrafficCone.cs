using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Props;

/// <summary>A light cone a blast knocks about.</summary>
public sealed class TrafficCone : Component, IExplosionVictim
{
    public Rigidbody? Rigidbody { get; set; }

    public void ApplyExplosion(Vector3 force) => Rigidbody?.AddForce(force, ForceMode.Force);
}
