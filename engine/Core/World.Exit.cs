namespace StepHero.Engine.Core;

public sealed partial class World
{
    private readonly List<Func<TimeSpan, bool>> _exitFlushers = new();

    /// <summary>
    /// Registers work to finish before the process ends (writes in flight). The function gets the time still
    /// allowed and returns true once everything is done.
    /// </summary>
    public void RegisterExitFlush(Func<TimeSpan, bool> flush) => _exitFlushers.Add(flush);

    /// <summary>Delivers quit, then waits at most <paramref name="limit"/> for the exit flushers, pumping the main-thread queue.</summary>
    public bool Shutdown(TimeSpan limit)
    {
        Current = this;
        DeliverQuit();
        var deadline = DateTime.UtcNow + limit;
        bool allDone;
        do
        {
            MainThread.Drain(this);
            allDone = true;
            foreach (var f in _exitFlushers)
            {
                var left = deadline - DateTime.UtcNow;
                bool done;
                try { done = f(left < TimeSpan.Zero ? TimeSpan.Zero : left); }
                catch (Exception ex) { Report(ex, "ExitFlush"); done = true; }
                allDone &= done;
            }
            if (!allDone) Thread.Sleep(5);
        } while (!allDone && DateTime.UtcNow < deadline);
        return allDone;
    }
}
