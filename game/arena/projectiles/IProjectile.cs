using StepHero.Engine.Core;

namespace StepHero.Arena.Projectiles;

/// <summary>A flight along an arc without physics, moved only when the view carrying it asks, once per frame.</summary>
public interface IProjectile
{
    /// <summary>Raised once, by the first <see cref="Run"/> that moves the flight.</summary>
    event Action<IProjectile>? StartedFlight;

    /// <summary>Raised once, in the frame the flight reaches its end.</summary>
    event Action<IProjectile>? CompletedFlight;

    /// <summary>Advances the flight by the owner's scaled frame time and places the owner on the arc.</summary>
    void Run(Transform owner);
}
