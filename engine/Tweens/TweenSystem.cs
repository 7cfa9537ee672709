using StepHero.Engine.Core;

namespace StepHero.Engine.Tweens;

/// <summary>
/// Runs every tween, sequence and delayed call of one world, once per frame after the routines. A tween made
/// during a frame first advances in the next one. Tweens follow game time unless set to real time, each
/// with its own speed factor. A tween whose target is a destroyed component, object or transform stops
/// itself. Callbacks run inside the frame; an exception in one is reported and the tween goes on, an
/// exception while writing a value is reported and stops that tween. Tween objects are pooled, so the steady
/// state allocates nothing. Main thread only.
/// </summary>
public sealed partial class TweenSystem : IFrameSystem
{
    private readonly World _world;
    // Room for a busy arena's tweens at once, so a new peak mid-match does not grow the list.
    private readonly List<TweenCore> _active = new(256);
    private readonly Dictionary<Type, Stack<TweenCore>> _pool = new();

    /// <summary>Made by <see cref="World.Tweens"/>; register by hand only for a world that does not use that.</summary>
    public TweenSystem(World world) => _world = world;

    public FramePhase Phase => FramePhase.AfterRoutines;

    /// <summary>The ease of every new tween unless it sets its own.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens, sequences and delayed calls still running (those inside sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (_active[i] is { Killed: false, Owner: null }) n++;
            return n;
        }
    }

    public void Tick(World world)
    {
        var time = world.Time;
        int frame = time.FrameCount;
        float scaled = time.DeltaTime, unscaled = time.UnscaledDeltaTime;
        int count = _active.Count; // tweens made by callbacks this frame wait for the next
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Killed || t.Owner != null || t.CreatedFrame == frame) continue;
            if (IsDestroyed(t.Target))
            {
                KillCore(t);
                continue;
            }
            double step = (double)(t.IgnoreTimeScale ? unscaled : scaled) * t.TimeScale;
            if (step <= 0) continue;
            t.Elapsed += step;
            try { t.Render(t.Elapsed); }
            catch (Exception ex)
            {
                _world.Report(ex, "Tween");
                KillCore(t);
            }
        }
        Compact();
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0, count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Killed || t.Owner != null || !ReferenceEquals(t.Target, target)) continue;
            Kill(t, complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills the tweens whose id equals <paramref name="id"/>; returns how many.</summary>
    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        int n = 0, count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Killed || t.Owner != null || t.Id == null || !t.Id.Equals(id)) continue;
            Kill(t, complete);
            n++;
        }
        return n;
    }

    /// <summary>Stops every running tween, sequence and delayed call at once; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0, count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Killed || t.Owner != null) continue;
            Kill(t, complete);
            n++;
        }
        return n;
    }

    internal void Kill(TweenCore t, bool complete)
    {
        if (t.Killed || t.Owner != null) return;
        if (complete) Complete(t);
        else KillCore(t);
    }

    internal void Complete(TweenCore t)
    {
        if (t.Killed || t.Owner != null) return;
        if (t.Loops < 0) t.FinishAfterLegs = t.CompletedLegs + 1;
        double end = t.Span;
        if (end > t.Elapsed) t.Elapsed = end;
        try { t.Render(end); }
        catch (Exception ex) { _world.Report(ex, "Tween"); }
        KillCore(t);
    }

    /// <summary>Marks the tween dead (its handles go stale at once), kills its children and runs its kill callback.</summary>
    internal void KillCore(TweenCore t)
    {
        if (t.Killed) return;
        t.Killed = true;
        t.Generation++;
        if (t is SequenceCore s) s.KillChildren();
        if (t.OnKill.IsSet) Invoke(t.OnKill);
    }

    internal void Invoke(in TweenCallback callback)
    {
        try { callback.Invoke(); }
        catch (Exception ex) { _world.Report(ex, "Tween callback"); }
    }

    private static bool IsDestroyed(object? target) => target switch
    {
        null => false,
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        Transform tr => tr.GameObject is { IsDestroyed: true },
        _ => false,
    };

    private T Rent<T>() where T : TweenCore, new()
    {
        T core;
        if (_pool.TryGetValue(typeof(T), out var stack) && stack.Count > 0) core = (T)stack.Pop();
        else core = new T();
        core.Reset();
        core.System = this;
        core.Ease = DefaultEase;
        core.CreatedFrame = _world.Time.FrameCount;
        _active.Add(core);
        return core;
    }

    internal void Recycle(TweenCore t)
    {
        if (t.Pooled) return;
        if (t is SequenceCore s) s.RecycleChildren();
        t.Release();
        t.Pooled = true;
        var type = t.GetType();
        if (!_pool.TryGetValue(type, out var stack)) _pool[type] = stack = new Stack<TweenCore>();
        stack.Push(t);
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.Killed)
            {
                if (t.Owner == null) Recycle(t); // children go back with their sequence
                continue;
            }
            if (t.Owner != null) continue; // now played by its sequence
            _active[write++] = t;
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
    }
}
