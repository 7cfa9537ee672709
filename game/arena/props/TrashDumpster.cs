/*
 * Turns boomerang velocity and blast force alike into one scaled impulse on the body, with no
 * limit on repeats.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Props;

/// <summary>A heavy dumpster that every boomerang and blast shoves a little further.</summary>
public sealed class TrashDumpster : Component, IBoomerangVictim, IExplosionVictim
{
    public Rigidbody? Rigidbody { get; set; }
    public float ExplosionImpactMultiplier { get; set; } = 1f;

    public void ApplyBoomerangHit(Vector3 velocity) => ApplyImpact(velocity);

    public void ApplyExplosion(Vector3 force) => ApplyImpact(force);

    /// <summary>
    /// The multiplier scales boomerang hits too: at 1.5, an impact of 4 pushes with 6.
    /// </summary>
    private void ApplyImpact(Vector3 impact) => Rigidbody?.AddForce(impact * ExplosionImpactMultiplier, ForceMode.Impulse);
}
