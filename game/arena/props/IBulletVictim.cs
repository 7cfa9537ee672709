using System.Numerics;

namespace StepHero.Arena.Props;

/// <summary>Something a bullet hits; only active victims take hits.</summary>
public interface IBulletVictim
{
    bool IsActive { get; }
    void ApplyBulletHit(Vector3 velocity, Vector3 hitPosition);
}
