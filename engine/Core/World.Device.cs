using StepHero.Engine.Device;

namespace StepHero.Engine.Core;

public sealed partial class World
{
    /// <summary>This device's key-value preferences; the host sets them up from the data folder before the game starts.</summary>
    public DevicePreferences? Preferences { get; set; }
}
