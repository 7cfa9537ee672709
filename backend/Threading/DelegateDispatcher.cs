namespace StepHero.Backend.Threading;

/// <summary>Adapts a poster such as the engine's main-thread queue (<c>queue.Post</c>) to a dispatcher.</summary>
public sealed class DelegateDispatcher(Action<Action> post) : ICompletionDispatcher
{
    private readonly Action<Action> _post = post ?? throw new ArgumentNullException(nameof(post));

    /// <inheritdoc />
    public void Post(Action action) => _post(action);
}
