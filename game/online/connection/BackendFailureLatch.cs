using StepHero.Online.Backend;

namespace StepHero.Online.Connection;

/// <summary>
/// Temporary: the one fact of the connection watchdog that saving needs, a counted request failed in this run.
/// Set by the backend facade's failure event and never cleared. The watchdog takes its place when it exists.
/// </summary>
public sealed class BackendFailureLatch : IConnectionWatchdog, IDisposable
{
    private readonly Action _onException;

    public BackendFailureLatch()
    {
        _onException = () => IsDisconnectedFatally = true;
        FirebaseFacade.ExceptionHappened += _onException;
    }

    public bool IsDisconnectedFatally { get; private set; }

    public void Dispose() => FirebaseFacade.ExceptionHappened -= _onException;
}
