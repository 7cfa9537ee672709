namespace StepHero.Audio;

/// <summary>The saved haptics switch.</summary>
public interface IHapticModel
{
    bool IsEnabled { get; }

    /// <summary>Stores the switch and saves the haptics document.</summary>
    void Enable(bool enable);
}
