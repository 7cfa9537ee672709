using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Arena.Props;

/// <summary>Lets a bullet that meets a trigger hurt whoever listens to that trigger (the hero's view).</summary>
public sealed class BulletVictimTrigger : Component, IBulletVictim
{
    public TriggerOwner? TriggerOwner { get; set; }

    public bool IsActive => true;

    public void ApplyBulletHit(Vector3 velocity, Vector3 hitPosition)
    {
        if (TriggerOwner?.TriggerListener is IBulletVictim victim) victim.ApplyBulletHit(velocity, hitPosition);
    }
}
