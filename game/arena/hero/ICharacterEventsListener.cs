using System.Numerics;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Hero;

/// <summary>What the hero's view reports to its model: the cast moment of a clip and every hit it takes.</summary>
public interface ICharacterEventsListener
{
    void HandleCasted();
    void HandleExplosion(Vector3 force);
    void HandleBulletHit(Vector3 force);
    void HandleTriggerEntered(Collider other);
}
