using System.Numerics;

namespace StepHero.Arena.Props;

/// <summary>Something a flying boomerang acts on as it passes.</summary>
public interface IBoomerangVictim
{
    void ApplyBoomerangHit(Vector3 velocity);
}
