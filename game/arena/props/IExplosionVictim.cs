using System.Numerics;

namespace StepHero.Arena.Props;

/// <summary>Something a blast acts on (barrels, the dash, the savage's balloon).</summary>
public interface IExplosionVictim
{
    /// <param name="force">Direction and strength of the push.</param>
    void ApplyExplosion(Vector3 force);
}
