namespace StepHero.Arena.Abilities;

/// <summary>An ability's cycle: made, cast, running, ending, done (and ready to be cast again).</summary>
public enum AbilityStateType
{
    Initialized = 0,
    Birth = 1,
    Life = 2,
    Death = 3,
    Decay = 4,
}
