using StepHero.Framework;
using StepHero.Engine.Device;

namespace StepHero.Audio;

/// <summary>The bridge to the device's haptics: asks the view hosting the game for a standard feedback effect. Main thread only.</summary>
public static class HapticFeedback
{
    public const string KeyboardTapName = "KEYBOARD_TAP";
    public const string VirtualKeyName = "VIRTUAL_KEY";
    public const string IgnoreGlobalSettingName = "FLAG_IGNORE_GLOBAL_SETTING";

    // The game's: each game takes the device's constants once.
    private sealed class Device
    {
        public int KeyboardTapKey;
        public int VirtualKey;
        public int IgnoreGlobalSettingsFlag;
        public IHapticsService? HostView;
        public bool Initialized;
        public bool SettingsInitialized;
    }

    private static Device State => GameContext.Current.Get<Device>();

    /// <summary>True at start; nothing switches it off.</summary>
    public static bool HapticEnabled { get; } = true;

    public static bool HapticSettingsInitialized => State.SettingsInitialized;

    /// <summary>Strength 1 or 2 asks for the virtual-key effect, any other strength for the keyboard tap.</summary>
    public static void Emit(int strength)
    {
        InitHapticSettings();
        if (!HapticEnabled) return;
        InitAndroid();
        var state = State;
        int effect = strength is 1 or 2 ? state.VirtualKey : state.KeyboardTapKey;
        state.HostView!.PerformHapticFeedback(effect, state.IgnoreGlobalSettingsFlag);
    }

    public static void InitHapticSettings() => State.SettingsInitialized = true;

    /// <summary>Takes the device's constants and host view, once per game.</summary>
    public static void InitAndroid()
    {
        var state = State;
        if (state.Initialized) return;
        var view = DesktopHaptics.Device;
        state.KeyboardTapKey = view.GetConstant(KeyboardTapName);
        state.VirtualKey = view.GetConstant(VirtualKeyName);
        state.IgnoreGlobalSettingsFlag = view.GetConstant(IgnoreGlobalSettingName);
        state.HostView = view;
        state.Initialized = true;
    }
}
