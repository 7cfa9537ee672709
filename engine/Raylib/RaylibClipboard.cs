/*
 * Forwards clipboard reads and writes straight to raylib, keeping no state.
 */
using RL = Raylib_cs.Raylib;

namespace StepHero.Engine.Raylib;

/// <summary>The desktop's clipboard through the window.</summary>
internal sealed class RaylibClipboard : Device.IClipboardPlatform
{
    /// <summary>
    /// A null from raylib becomes an empty string, so callers get no null.
    /// </summary>
    public string GetText() => RL.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => RL.SetClipboardText(text);
}
