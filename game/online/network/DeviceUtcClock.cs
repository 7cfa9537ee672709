namespace StepHero.Online.Network;

/// <summary>Temporary: the device's own UTC clock, until the game clock started from server time exists.</summary>
public sealed class DeviceUtcClock : IUtcClock
{
    public static DeviceUtcClock Instance { get; } = new();

    public DateTime GetUtcTime() => DateTime.UtcNow;
}
