using System.Numerics;

namespace StepHero.Arena.Props;

/// <summary>Something a cowboy's bullet ends on.</summary>
public interface IBulletVictim
{
    bool IsActive { get; }

    void ApplyBulletHit(Vector3 velocity, Vector3 hitPosition);
}
