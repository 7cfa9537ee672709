namespace StepHero.Arena.Hero;

/// <summary>The values of the hero animator's integer "State".</summary>
public enum CharacterAction
{
    Spawning = 0,
    Standing = 1,
    Walking = 2,
    Running = 3,
    Dying = 4,
}
