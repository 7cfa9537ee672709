namespace StepHero.Engine.Tweens;

/// <summary>
/// A handle to a running tween, sequence or delayed call. Tweens are pooled: a handle goes stale when its tween
/// is killed or completes, and every call on a stale (or default) handle does nothing, so a kept handle never
/// reaches a later tween that reuses the same object. Setters return the handle for chaining; delay, loops and
/// relative only count before the tween starts. Main thread only.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        Core = core;
        _generation = core.Generation;
    }

    internal TweenCore? Live => Core != null && Core.Generation == _generation ? Core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>True once the delay has passed and the tween has begun changing its value.</summary>
    public bool IsStarted => Live is { Started: true };

    /// <summary>The tween's own speed factor (1 unless set), applied on top of the clock it follows.</summary>
    public float TimeScale => Live?.TimeScale ?? 0f;

    /// <summary>Seconds of one loop (for a sequence: its timeline).</summary>
    public float Duration => (float)(Live?.LegDuration ?? 0);

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) { c.Ease = ease; c.Curve = null; }
        return this;
    }

    /// <summary>An ease with its overshoot (back eases).</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        if (Live is { } c) { c.Ease = ease; c.Overshoot = overshoot; c.Curve = null; }
        return this;
    }

    /// <summary>A custom ease: the curve evaluated over 0..1.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } c) c.Curve = curve;
        return this;
    }

    /// <summary>Seconds to wait before starting (negative counts as 0). Only before the tween starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Started: false } c) c.Delay = Sanitize(seconds);
        return this;
    }

    /// <summary>Number of loops (a there-and-back yoyo is two); -1 loops endlessly.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            if (c.Owner != null && c.Loops < 0) c.Loops = 1;
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>The end value is an offset from the value the tween finds when it starts (after its delay).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { Started: false } c) c.IsRelative = relative;
        return this;
    }

    /// <summary>The object this tween animates, for killing by target; a destroyed component or object stops it.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c) c.Target = target;
        return this;
    }

    /// <summary>A name or key for killing by id.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    /// <summary>Follow real time (true: runs while the game is paused) or game time (false, the default).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } c) c.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Changes the tween's speed, also while it runs (0 holds it, 2 plays twice as fast).</summary>
    public Tween SetTimeScale(float scale)
    {
        if (Live is { } c) c.TimeScale = Sanitize(scale);
        return this;
    }

    /// <summary>Once, when the delay has passed and the tween begins.</summary>
    public Tween OnStart(Action callback) { if (Live is { } c) c.OnStart.Set(callback); return this; }
    public Tween OnStart(Action<object> callback, object state) { if (Live is { } c) c.OnStart.Set(callback, state); return this; }

    /// <summary>Every frame the tween changes its value.</summary>
    public Tween OnUpdate(Action callback) { if (Live is { } c) c.OnUpdate.Set(callback); return this; }
    public Tween OnUpdate(Action<object> callback, object state) { if (Live is { } c) c.OnUpdate.Set(callback, state); return this; }

    /// <summary>At the end of every loop, the last included.</summary>
    public Tween OnStepComplete(Action callback) { if (Live is { } c) c.OnStepComplete.Set(callback); return this; }
    public Tween OnStepComplete(Action<object> callback, object state) { if (Live is { } c) c.OnStepComplete.Set(callback, state); return this; }

    /// <summary>When the tween reaches its end (never for an endless one unless completed by hand).</summary>
    public Tween OnComplete(Action callback) { if (Live is { } c) c.OnComplete.Set(callback); return this; }
    public Tween OnComplete(Action<object> callback, object state) { if (Live is { } c) c.OnComplete.Set(callback, state); return this; }

    /// <summary>Last of all: when the tween is killed, completes, or stops because its target was destroyed.</summary>
    public Tween OnKill(Action callback) { if (Live is { } c) c.OnKill.Set(callback); return this; }
    public Tween OnKill(Action<object> callback, object state) { if (Live is { } c) c.OnKill.Set(callback, state); return this; }

    /// <summary>
    /// Stops the tween where it stands (only its kill callback runs), or first jumps it to its end with its
    /// completion callbacks. Safe from inside the tween's own callbacks. A tween inside a sequence is
    /// controlled through its sequence; this does nothing to it.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c) c.System.Kill(c, complete);
    }

    /// <summary>Jumps to the end (an endless tween: the end of its current loop), calls back and ends.</summary>
    public void Complete()
    {
        if (Live is { } c) c.System.Complete(c);
    }

    internal static float Sanitize(float value) => float.IsNaN(value) || value < 0f ? 0f : value;

    public bool Equals(Tween other) => Core == other.Core && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Core, _generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
