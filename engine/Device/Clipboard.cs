namespace StepHero.Engine.Device;

/// <summary>Where the clipboard's text really lives: the desktop's clipboard in the window.</summary>
public interface IClipboardPlatform
{
    string GetText();
    void SetText(string text);
}

/// <summary>
/// The device's clipboard for text. Without a platform (headless) it keeps the text in memory, so tests can read what
/// was copied; the window host plugs the desktop's clipboard in. Main thread only.
/// </summary>
public sealed class Clipboard
{
    private string _memory = string.Empty;

    /// <summary>The desktop's clipboard; null keeps the text in memory.</summary>
    public IClipboardPlatform? Platform { get; set; }

    /// <summary>The clipboard's text; empty when it holds none.</summary>
    public string Text
    {
        get => Platform?.GetText() ?? _memory;
        set
        {
            value ??= string.Empty;
            if (Platform != null) Platform.SetText(value);
            else _memory = value;
        }
    }
}
