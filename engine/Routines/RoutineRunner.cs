/*
 * Drives iterator bodies kept in one list of handles, each with its own stack of nested
 * enumerators. Start and ResumeAll both go through Step, which moves the innermost enumerator on
 * until it has to wait, ends or fails. An exception from a body or a wait check is reported to the
 * world and ends that routine alone. End nulls the list slot instead of removing it, and ResumeAll
 * drops the nulls after its loop, so indices hold while routines stop one another.
 */
using System.Collections;
using StepHero.Engine.Core;

namespace StepHero.Engine.Routines;

/// <summary>
/// Runs step-wise routines: the first step at once, then one resume per frame. Yield null to wait a frame,
/// an <see cref="IYieldInstruction"/> to wait on it, or an <see cref="IEnumerator"/> to run it nested
/// (a nested routine that ends without waiting lets its caller go on in the same step).
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<RoutineHandle?> _routines = new();
    /// <summary>
    /// Running routines per host, keyed by reference. End removes an entry when its count would
    /// reach zero, so StopAll can skip the list scan for a host that has none.
    /// </summary>
    private readonly Dictionary<Component, int> _countByHost = new(ReferenceEqualityComparer.Instance);
    private int _nulls;

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count - _nulls;

    /// <summary>
    /// The first step runs inside this call, so the handle can come back already finished, for
    /// instance when the body ends without yielding.
    /// </summary>
    public RoutineHandle Start(Component? host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (host != null && (host.IsDestroyed || !host.GameObject.ActiveInHierarchy))
            throw new InvalidOperationException($"Routine host '{host}' is not active.");
        var r = new RoutineHandle(host, body);
        _routines.Add(r);
        // Counted before the first step, because a body that finishes in it reaches End, which
        // takes this count back.
        if (host != null) _countByHost[host] = _countByHost.GetValueOrDefault(host) + 1;
        // Stamped so that a ResumeAll later in this same frame does not step the new routine
        // twice.
        r.LastStepFrame = _world.Time.FrameCount;
        Step(r);
        return r;
    }

    public void Stop(RoutineHandle? handle)
    {
        if (handle == null || !handle.IsRunning) return;
        End(handle);
    }

    public void StopAll(Component host)
    {
        if (!_countByHost.ContainsKey(host)) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r != null && r.IsRunning && r.Host == host) End(r);
        }
    }

    internal void StopEverything()
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i] is { IsRunning: true } r) End(r);
    }

    internal void ResumeAll()
    {
        int frame = _world.Time.FrameCount;
        // Routines started during the loop land past this count; they took their first step in
        // Start.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r == null || !r.IsRunning || r.LastStepFrame == frame) continue;
            r.LastStepFrame = frame;
            Step(r);
        }
        if (_nulls > 0)
        {
            _routines.RemoveAll(static r => r == null);
            _nulls = 0;
        }
    }

    private void Step(RoutineHandle r)
    {
        if (r.Waiting != null)
        {
            bool keep;
            try { keep = r.Waiting.KeepWaiting; }
            catch (Exception ex) { _world.Report(ex, "Routine wait"); End(r); return; }
            if (keep) return;
            r.Waiting = null;
        }
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                _world.Report(ex, "Routine " + (r.Host?.ToString() ?? "(no host)"));
                End(r);
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { End(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                // The wait is first checked at the next resume, so even a zero-second wait costs a
                // frame.
                case IYieldInstruction wait:
                    wait.OnYielded(_world);
                    r.Waiting = wait;
                    return;
                // Any other yielded value acts like null and waits one frame.
                default:
                    return;
            }
        }
    }

    private void End(RoutineHandle r)
    {
        if (!r.IsRunning) return;
        r.Finish();
        r.Stack.Clear();
        r.Waiting = null;
        int i = _routines.IndexOf(r);
        if (i >= 0) { _routines[i] = null; _nulls++; }
        if (r.Host != null && _countByHost.TryGetValue(r.Host, out var n))
        {
            if (n <= 1) _countByHost.Remove(r.Host);
            else _countByHost[r.Host] = n - 1;
        }
    }
}
