using System.Numerics;
using StepHero.Arena.Projectiles;

namespace StepHero.Enemies.Views;

/// <summary>What the savage's behaviour asks of its view model.</summary>
public interface ISavageUnitViewModel : IUnitViewModel
{
    /// <summary>Shows a balloon in the hand and the danger zone where it will land.</summary>
    void HandleBeginThrow(Vector3 endPoint);

    /// <summary>Throws the balloon from start to end.</summary>
    void HandleThrow(Vector3 start, Vector3 end, ProjectileType projectileType);
}
