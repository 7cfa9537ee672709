/*
 * Tells the kinds of unit apart, so the factory can pick pool, settings and view model.
 */
namespace StepHero.Enemies.Units;

public enum UnitType
{
    Thief = 0,
    Boxer = 1,
    Savage = 2,
    Cowboy = 3,
}
