/*
 * Gives the hero's animator parameters one spelling for the code that sets them and the code that
 * reads them. The names are compile-time constants, so other assemblies copy their values and need
 * a rebuild after a change.
 */
namespace StepHero.Characters;

/// <summary>The hero animator's parameter names, the contract between the character views and the clips.</summary>
public static class HeroAnimatorParameters
{
    public const string RandomIdleState = "RandomIdleState";
    public const string RandomTapAnimationValue = "RandomTapAnimationValue";
    public const string RandomCustomizationState = "RandomCustomizationState";
    public const string RandomAfterEatingState = "RandomAfterEatingState";

    public const string RandomIdle = "RandomIdle";
    public const string RandomTapAnimation = "RandomTapAnimation";
    /// <summary>
    /// GettingSleepy, FreshAfterSleep and PrepareToSleep are also clip names in HeroClips, but the
    /// clip for lying asleep is called Sleeping, not Sleep. Parameter names and clip names are
    /// therefore not interchangeable.
    /// </summary>
    public const string GettingSleepy = "GettingSleepy";
    public const string FreshAfterSleep = "FreshAfterSleep";
    public const string PrepareToSleep = "PrepareToSleep";
    public const string Sleep = "Sleep";
    public const string Customization = "Customization";
    public const string StartEating = "StartEating";
    public const string StopEating = "StopEating";
    public const string FinishEating = "FinishEating";
    public const string ResultTooMuch = "ResultTooMuch";
    public const string ResultTooLow = "ResultTooLow";
    public const string StopRejection = "StopRejection";

    public const string StepsProgression = "StepsProgression";
    public const string Transit = "Transit";
    public const string Result = "Result";

    /// <summary>The arena's movement state (spawning 0, standing 1, walking 2, running 3, dying 4) and ability variant.</summary>
    public const string State = "State";
    public const string Variant = "Variant";
}
