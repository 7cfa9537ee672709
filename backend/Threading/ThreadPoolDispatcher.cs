namespace StepHero.Backend.Threading;

/// <summary>
/// Runs completions on the thread pool, for tools that have no main loop.
/// Completions may run concurrently and in any order.
/// </summary>
public sealed class ThreadPoolDispatcher : ICompletionDispatcher
{
    /// <summary>One shared instance; it holds no state.</summary>
    public static readonly ThreadPoolDispatcher Instance = new();

    /// <inheritdoc />
    public void Post(Action action) => ThreadPool.UnsafeQueueUserWorkItem(static a => a(), action, preferLocal: false);
}
