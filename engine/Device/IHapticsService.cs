namespace StepHero.Engine.Device;

/// <summary>The device's haptic feedback: the view hosting the game performs one of the platform's standard effects.</summary>
public interface IHapticsService
{
    /// <summary>The platform's value of a named feedback constant ("KEYBOARD_TAP", "VIRTUAL_KEY", "FLAG_IGNORE_GLOBAL_SETTING"); -1 for an unknown name.</summary>
    int GetConstant(string name);

    /// <summary>Performs the effect; true when the device did.</summary>
    bool PerformHapticFeedback(int feedbackConstant, int flags);
}
