namespace StepHero.Online.Network;

/// <summary>
/// What the online models read of the game clock (<see cref="Time.TimeModel"/>) and the child's time zone they set on it.
/// </summary>
public interface IUtcClock
{
    DateTime GetUtcTime();

    /// <summary>The selected child's local time: UTC plus the child's time-zone hours.</summary>
    DateTime GetChildTime();

    /// <summary>The bound child's hours from UTC, or null once no child is bound.</summary>
    void SetTimeZone(long? hours);
}
