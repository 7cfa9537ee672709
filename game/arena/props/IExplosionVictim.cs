using System.Numerics;

namespace StepHero.Arena.Props;

/// <summary>Something a blast pushes or breaks; the force gives the push's direction and strength.</summary>
public interface IExplosionVictim
{
    void ApplyExplosion(Vector3 force);
}
