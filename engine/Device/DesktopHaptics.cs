namespace StepHero.Engine.Device;

/// <summary>
/// Haptics on a desktop: there is nothing to vibrate, so every pulse is recorded (with the phone's constant values)
/// for tests and anything that wants to show it. Any thread may read; pulses come from the main thread.
/// </summary>
public sealed class DesktopHaptics : IHapticsService
{
    // The values the phone platform gives these constants, so recorded pulses read the same as there.
    public const int VirtualKey = 1;
    public const int KeyboardTap = 3;
    public const int FlagIgnoreGlobalSetting = 2;

    private readonly List<HapticPulse> _pulses = new();
    private readonly object _gate = new();

    /// <summary>The process's haptics.</summary>
    public static DesktopHaptics Device { get; } = new();

    /// <summary>Raised on the caller's thread after a pulse is recorded.</summary>
    public event Action<HapticPulse>? Pulsed;

    public int GetConstant(string name) => name switch
    {
        "VIRTUAL_KEY" => VirtualKey,
        "KEYBOARD_TAP" => KeyboardTap,
        "FLAG_IGNORE_GLOBAL_SETTING" => FlagIgnoreGlobalSetting,
        _ => -1,
    };

    public bool PerformHapticFeedback(int feedbackConstant, int flags)
    {
        var pulse = new HapticPulse(feedbackConstant, flags);
        lock (_gate) _pulses.Add(pulse);
        Pulsed?.Invoke(pulse);
        return true;
    }

    /// <summary>A copy of the pulses recorded so far.</summary>
    public HapticPulse[] Pulses
    {
        get { lock (_gate) return _pulses.ToArray(); }
    }

    public void Clear()
    {
        lock (_gate) _pulses.Clear();
    }
}
