/*
 * Selects the material UnitView.SetColor shows; Damaged falls back to Primary after 0.1 s.
 */
namespace StepHero.Enemies.Views;

public enum UnitColorType
{
    Primary = 0,
    Damaged = 1,
    Targeted = 2,
}
