namespace StepHero.Online.Network;

/// <summary>
/// Temporary: what the online models read of the game clock and the child's time zone they set on it.
/// The game clock model implements it when it exists.
/// </summary>
public interface IUtcClock
{
    DateTime GetUtcTime();

    /// <summary>The selected child's local time: UTC plus the child's time-zone hours (none set: UTC).</summary>
    DateTime GetChildTime();

    /// <summary>The bound child's hours from UTC, or null once no child is bound.</summary>
    void SetTimeZone(long? hours);
}
