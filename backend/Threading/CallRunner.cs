using Microsoft.Data.Sqlite;
using StepHero.Backend.Faults;

namespace StepHero.Backend.Threading;

/// <summary>
/// The one path every backend call takes: offline switch and fault plan checked at the start, work done off the
/// caller's thread, then hooks and the task's completion run together in one action posted to the dispatcher.
/// </summary>
internal sealed class CallRunner(ICompletionDispatcher dispatcher, FaultPlan faults, Func<bool> isOffline)
{
    public ICompletionDispatcher Dispatcher { get; } = dispatcher;

    private int _working;

    /// <summary>Calls whose work is still running off the caller's thread (not those answered and waiting on the dispatcher).</summary>
    public int Working => Volatile.Read(ref _working);

    /// <summary>
    /// Starts a call. <paramref name="onSuccess"/> runs on the dispatcher just before the task completes;
    /// <paramref name="onEnd"/> runs there on every answer (true when it succeeded), but not for a call that never answers.
    /// <paramref name="failureAsResult"/>, when given, turns a failure into a result instead of a faulted task.
    /// </summary>
    public Task<T> Run<T>(string operation, Func<Task<T>> work, Action<T>? onSuccess = null, Action<bool>? onEnd = null,
        bool ignoreOffline = false, Func<BackendException, T>? failureAsResult = null)
    {
        // Default options on purpose: continuations run synchronously inside the posted action, on the dispatcher's thread.
        var tcs = new TaskCompletionSource<T>();
        var fault = faults.Take(operation);
        bool offline = !ignoreOffline && isOffline();
        // The work is started here, on the caller's thread, so a client's calls reach its serial worker in the order
        // they were made: two saves of one document must land oldest first. Work only queues or awaits before it blocks.
        Task<T>? started = null;
        Exception? startError = null;
        if (!offline && (fault == null || fault.Kind == FaultKind.Delay))
        {
            try { started = work(); }
            catch (Exception ex) { startError = ex; }
        }
        Interlocked.Increment(ref _working);
        _ = Task.Run(async () =>
        {
            if (fault?.Kind == FaultKind.Never)
            {
                Interlocked.Decrement(ref _working);
                return;
            }
            T result = default!;
            BackendException? error = null;
            bool cancelled = false;
            if (offline) error = new BackendException(BackendErrorKind.Unavailable, "The backend is offline.");
            else if (fault?.Kind == FaultKind.Fail) error = new BackendException(fault.Error, $"Injected failure of {operation}.");
            else if (fault?.Kind == FaultKind.Cancel) cancelled = true;
            else
            {
                try
                {
                    if (startError != null) throw startError;
                    result = await started!.ConfigureAwait(false);
                }
                catch (OperationCanceledException) { cancelled = true; }
                catch (Exception ex) { error = Wrap(operation, ex); }
                if (fault?.Kind == FaultKind.Delay) await Task.Delay(fault.DelayMilliseconds).ConfigureAwait(false);
            }
            if (error is BackendException failed && failureAsResult != null)
            {
                result = failureAsResult(failed);
                error = null;
            }
            Interlocked.Decrement(ref _working);
            Dispatcher.Post(() =>
            {
                bool ok = error == null && !cancelled;
                try
                {
                    onEnd?.Invoke(ok);
                    if (ok) onSuccess?.Invoke(result);
                }
                finally
                {
                    if (cancelled) tcs.SetCanceled();
                    else if (error != null) tcs.SetException(error);
                    else tcs.SetResult(result);
                }
            });
        });
        return tcs.Task;
    }

    /// <summary>Runs a call that has no result.</summary>
    public Task Run(string operation, Func<Task> work, Action? onSuccess = null, Action<bool>? onEnd = null, bool ignoreOffline = false) =>
        Run<bool>(operation, async () => { await work().ConfigureAwait(false); return true; },
            onSuccess == null ? null : _ => onSuccess(), onEnd, ignoreOffline);

    private static BackendException Wrap(string operation, Exception ex) => ex switch
    {
        BackendException b => b,
        SqliteException s => new BackendException(BackendErrorKind.Internal, $"{operation}: database error {s.SqliteErrorCode}: {s.Message}", s),
        IOException io => new BackendException(BackendErrorKind.Internal, $"{operation}: {io.Message}", io),
        _ => new BackendException(BackendErrorKind.Internal, $"{operation}: {ex.GetType().Name}: {ex.Message}", ex),
    };
}
