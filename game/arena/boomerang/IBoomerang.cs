using System.Numerics;

namespace StepHero.Arena.Boomerangs;

/// <summary>What a boomerang's view sees of its flight.</summary>
public interface IBoomerang
{
    event Action<bool>? ColliderStateChanged;
    event Action<BoomerangState>? StateChanged;

    /// <summary>The divisor of the spin animation's speed.</summary>
    float Spin { get; }
    float Speed { get; }
    Vector3 Position { get; }
    Vector3 RotatedVelocity { get; }

    /// <summary>An enemy this boomerang knocked out: raises the flight's enemy-killed event.</summary>
    void HandleEnemyKill(int enemyId);
}
