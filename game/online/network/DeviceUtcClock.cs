using StepHero.Framework.Logging;

namespace StepHero.Online.Network;

/// <summary>Temporary: the device's own UTC clock, until the game clock started from server time exists.</summary>
public sealed class DeviceUtcClock : IUtcClock
{
    public static DeviceUtcClock Instance { get; } = new();

    private long? _timeZone;

    public long? TimeZone => _timeZone;

    public DateTime GetUtcTime() => DateTime.UtcNow;

    public DateTime GetChildTime() => GetUtcTime().AddHours(_timeZone ?? 0);

    public void SetTimeZone(long? hours)
    {
        _timeZone = hours;
        Logger.Log("timeZone set to " + (hours?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null"), true);
    }
}
