/*
 * Keys the launcher's aiming indicators, so an ability's value selects its view model.
 */
namespace StepHero.Arena.Abilities;

public enum AbilityIndicatorType
{
    Dash = 0,
    Throw = 1,
}
