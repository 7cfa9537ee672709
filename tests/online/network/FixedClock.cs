/*
 * Serves one constant UTC instant; child time adds the last hours set, or zero while null.
 */
using StepHero.Online.Network;

namespace StepHero.Tests.Online.Network;

internal sealed class FixedClock(DateTime utc) : IUtcClock
{
    public long? TimeZone { get; private set; }
    public DateTime GetUtcTime() => utc;
    public DateTime GetChildTime() => utc.AddHours(TimeZone ?? 0);
    public void SetTimeZone(long? hours) => TimeZone = hours;
}
