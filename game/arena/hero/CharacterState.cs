namespace StepHero.Arena.Hero;

/// <summary>What holds the hero: only the abilities change it (idle, or casting while an ability runs).</summary>
public enum CharacterState
{
    None = 0,
    Spawning = 1,
    Idling = 2,
    Moving = 3,
    CastingWhileMoving = 4,
    Hurting = 5,
    Dying = 6,
    BeginsCasting = 7,
    Casting = 8,
    FinishesCasting = 9,
}
