/*
 * Keys by which ThrowSettings.GetPropertyByName picks an entry from its list; matching is by key,
 * so the entries' order there is free.
 */
namespace StepHero.Arena.Abilities;

/// <summary>The keys of the throw settings' entries.</summary>
public enum DebugAbilityPropertyName
{
    ThrowEnergy = 0,
    MagnetismPower = 1,
    AirFriction = 2,
    CentripetalForceStrength = 3,
    CentripetalForceDistance = 4,
    RetractionPower = 5,
    RetractionDistance = 6,
    Spin = 7,
    SlowTimeAmount = 8,
    SlowTimeEaseDuration = 9,
    BoomerangsCarried = 10,
    Centrisize = 11,
    LifeTime = 12,
}
