using StepHero.Framework.Models;
using StepHero.Online.Network;

namespace StepHero.Online.Clock;

/// <summary>
/// Temporary: the game clock's place in start-up, reading the device's own UTC clock and asking no server. The
/// clock work replaces it with the clock started from server time.
/// </summary>
public class TimeModel : ModelBase, IUpdateListenerNotPausable, IUtcClock
{
    private long? _timeZone;

    public DateTime GetUtcTime() => DateTime.UtcNow;

    public DateTime GetChildTime() => DateTime.UtcNow.AddHours(_timeZone ?? 0);

    public void SetTimeZone(long? timeZone) => _timeZone = timeZone;

    public void Update() { }
}
