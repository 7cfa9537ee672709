using StepHero.Framework.Models;

namespace StepHero.Home.Sleeping;

/// <summary>
/// Placeholder: the character's sleep rhythm in the menu state's first slot, always awake. The home screens read
/// its state and events; the sleep-rhythm work replaces it.
/// </summary>
public sealed class CharacterSleepingModel : ModelBase
{
    public CharacterSleepingModel(IModelsHolder modelsHolder) => ModelsHolder = modelsHolder;

    public IModelsHolder ModelsHolder { get; }

    public CharacterSleepingState CurrentState { get; private set; } = CharacterSleepingState.Default;

    public event Action<CharacterSleepingState>? StateChanged;

    /// <summary>Raised when the dimming of the current screen has fully appeared as the character falls asleep.</summary>
    public event Action? DimmingShown
    {
        add { }
        remove { }
    }

    public TimeSpan GetTimeBeforeSleep() => TimeSpan.Zero;

    /// <summary>Stands in for the clock-driven changes until the rhythm exists.</summary>
    public void SetState(CharacterSleepingState state)
    {
        if (state == CurrentState) return;
        CurrentState = state;
        StateChanged?.Invoke(state);
    }
}
