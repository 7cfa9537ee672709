namespace StepHero.Framework.Extensions;

/// <summary>
/// Runs a process-wide registration (shared sprites, say) once, however many games on however many threads ask at
/// the same time: the first runs it, the others wait until it is done.
/// </summary>
public sealed class RunOnce
{
    private readonly Lock _gate = new();
    private volatile bool _done;

    public void Run(Action action)
    {
        if (_done) return;
        lock (_gate)
        {
            if (_done) return;
            action();
            _done = true;
        }
    }
}
