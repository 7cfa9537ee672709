using System.Numerics;

namespace StepHero.Arena.Props;

/// <summary>What boomerangs and bullets bounce off.</summary>
public interface IReflectiveSurface
{
    /// <summary>The factor a boomerang's speed is multiplied by when it bounces off.</summary>
    float EnergyAbsorption { get; }

    /// <summary>Bullets bounce only off active surfaces.</summary>
    bool IsActive { get; }

    /// <summary>A boomerang passes through instead of bouncing.</summary>
    bool CanGoThrough { get; }

    /// <summary>Called at each bounce, with the velocity after it.</summary>
    void Hit(Vector3 contactPoint, Vector3 velocity);
}
