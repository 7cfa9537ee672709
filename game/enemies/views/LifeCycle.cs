/*
 * Stages of a unit's life; UnitView.IsDead counts all but Birth and Life as dead, None included.
 */
namespace StepHero.Enemies.Views;

public enum LifeCycle
{
    None = 0,
    Birth = 1,
    Life = 2,
    Death = 3,
    Decay = 4,
    Stasis = 5,
}
