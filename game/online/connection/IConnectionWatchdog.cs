namespace StepHero.Online.Connection;

/// <summary>What the cloud saver reads of the connection watchdog.</summary>
public interface IConnectionWatchdog
{
    /// <summary>A counted backend request failed in this run: no write is sent any more.</summary>
    bool IsDisconnectedFatally { get; }
}
