namespace StepHero.Backend.Threading;

/// <summary>
/// Where the backend runs its completions: the game hands in its main-thread queue.
/// Contract: <see cref="Post"/> may be called from any thread and must queue the action, never run it inline,
/// so that no completion ever runs inside the call that started it. Actions posted from one thread run in posting order.
/// </summary>
public interface ICompletionDispatcher
{
    /// <summary>Queues <paramref name="action"/> to run later on the dispatcher's own thread.</summary>
    void Post(Action action);
}
