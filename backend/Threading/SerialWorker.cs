using System.Threading.Channels;

namespace StepHero.Backend.Threading;

/// <summary>
/// Runs jobs one at a time, in the order queued, on a background thread, so one SQLite connection never sees two threads at once.
/// </summary>
internal sealed class SerialWorker<TState> : IDisposable
{
    private readonly Channel<Action<TState>> _jobs = Channel.CreateUnbounded<Action<TState>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _loop;
    private readonly TState _state;

    public SerialWorker(TState state)
    {
        _state = state;
        _loop = Task.Factory.StartNew(Loop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Queues a job; its task completes on the worker's side, never inline with the caller.</summary>
    public Task<T> Run<T>(Func<TState, T> job)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        bool queued = _jobs.Writer.TryWrite(state =>
        {
            try { done.SetResult(job(state)); }
            catch (Exception ex) { done.SetException(ex); }
        });
        if (!queued) done.SetException(new ObjectDisposedException(nameof(SerialWorker<TState>)));
        return done.Task;
    }

    /// <summary>Queues a job without a result, allocating nothing for a cached delegate; exceptions it throws are dropped.</summary>
    public void Post(Action<TState> job) => _jobs.Writer.TryWrite(job);

    private void Loop()
    {
        var reader = _jobs.Reader;
        try
        {
            while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
                while (reader.TryRead(out var job))
                {
                    try { job(_state); }
                    catch (Exception) { /* Run reports its own failures; a posted job's failure must not stop the worker */ }
                }
        }
        finally
        {
            (_state as IDisposable)?.Dispose();
        }
    }

    /// <summary>Stops taking jobs and waits a bounded time for the queued ones to finish; the state is disposed on the worker after the last one.</summary>
    public void Dispose()
    {
        _jobs.Writer.TryComplete();
        _loop.Wait(TimeSpan.FromSeconds(2));
    }
}
