/*
 * Keys the match's counters; Bottle takes the dash's maximum, Boomerang the throw's.
 */
namespace StepHero.Arena.Abilities;

public enum AbilityResourceType
{
    Bottle = 0,
    Boomerang = 1,
}
