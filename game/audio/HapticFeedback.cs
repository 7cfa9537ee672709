using StepHero.Engine.Device;

namespace StepHero.Audio;

/// <summary>The bridge to the device's haptics: asks the view hosting the game for a standard feedback effect. Main thread only.</summary>
public static class HapticFeedback
{
    public const string KeyboardTapName = "KEYBOARD_TAP";
    public const string VirtualKeyName = "VIRTUAL_KEY";
    public const string IgnoreGlobalSettingName = "FLAG_IGNORE_GLOBAL_SETTING";

    private static int _hapticKeyboardTapKey;
    private static int _hapticVirtualKey;
    private static int _ignoreGlobalSettingsFlag;
    private static IHapticsService? _hostView;
    private static bool _initialized;

    /// <summary>True at start; nothing switches it off.</summary>
    public static bool HapticEnabled { get; } = true;

    public static bool HapticSettingsInitialized { get; private set; }

    /// <summary>Strength 1 or 2 asks for the virtual-key effect, any other strength for the keyboard tap.</summary>
    public static void Emit(int strength)
    {
        InitHapticSettings();
        if (!HapticEnabled) return;
        InitAndroid();
        int effect = strength is 1 or 2 ? _hapticVirtualKey : _hapticKeyboardTapKey;
        _hostView!.PerformHapticFeedback(effect, _ignoreGlobalSettingsFlag);
    }

    public static void InitHapticSettings() => HapticSettingsInitialized = true;

    /// <summary>Takes the device's constants and host view, once per process.</summary>
    public static void InitAndroid()
    {
        if (_initialized) return;
        var view = DesktopHaptics.Device;
        _hapticKeyboardTapKey = view.GetConstant(KeyboardTapName);
        _hapticVirtualKey = view.GetConstant(VirtualKeyName);
        _ignoreGlobalSettingsFlag = view.GetConstant(IgnoreGlobalSettingName);
        _hostView = view;
        _initialized = true;
    }
}
