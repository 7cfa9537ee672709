using StepHero.Engine.Core;

namespace StepHero.Arena.Props;

/// <summary>How a kind of surface treats a boomerang that bounces off it; one shared by every wall of that kind.</summary>
public sealed class ObstacleProperties : Component
{
    private float _energyAbsorbtion = 1f;

    /// <summary>The factor of speed a boomerang keeps after bouncing off.</summary>
    public float EnergyAbsorption
    {
        get => _energyAbsorbtion;
        set => _energyAbsorbtion = value;
    }
}
