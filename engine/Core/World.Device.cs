using StepHero.Engine.Device;

namespace StepHero.Engine.Core;

public sealed partial class World
{
    private Clipboard? _clipboard;
    private LinkOpener? _links;

    /// <summary>The device's text clipboard, made at first use (in memory until a host plugs the desktop's in).</summary>
    public Clipboard Clipboard => _clipboard ??= new Clipboard();

    /// <summary>Opens web addresses in the desktop's browser, made at first use.</summary>
    public LinkOpener Links => _links ??= new LinkOpener();

    /// <summary>This device's key-value preferences; the host sets them up from the data folder before the game starts.</summary>
    public DevicePreferences? Preferences { get; set; }
}
