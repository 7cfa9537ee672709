namespace StepHero.Arena.Modes.Treasure;

/// <summary>What the gate's machine sees of the code.</summary>
public interface IGatesControlUnit
{
    event Action? CodeResetted;
    event Action<int>? DigitInserted;
    event Action? CodeCompleted;
    void ResetCode();
    void HideCode();
}
