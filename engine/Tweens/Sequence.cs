namespace StepHero.Engine.Tweens;

/// <summary>
/// A handle to a sequence: tweens and callbacks on one timeline that plays as one tween. Build it before its
/// first frame (adding to a sequence that started throws); a tween put into a sequence belongs to it and is no
/// longer killed by target or id on its own, nor stopped by its target's destruction (give the sequence a
/// target for that). Endless child loops count as one; only the sequence's own clock, speed and loops count.
/// Stale handles do nothing, as for <see cref="Tween"/>. Main thread only.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    private SequenceCore Building
    {
        get
        {
            if (_tween.Live is not SequenceCore s) throw new InvalidOperationException("The sequence is no longer active.");
            if (s.Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
            if (s.Owner != null) throw new InvalidOperationException("A sequence inside another sequence cannot change.");
            return s;
        }
    }

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public bool IsActive => _tween.IsActive;
    public bool IsStarted => _tween.IsStarted;
    public float Duration => _tween.Duration;

    /// <summary>Adds the tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        var s = Building;
        s.Append(Adopt(s, tween));
        return this;
    }

    /// <summary>Adds the tween at the start of the previous added tween, so both run together.</summary>
    public Sequence Join(Tween tween)
    {
        var s = Building;
        s.Join(Adopt(s, tween));
        return this;
    }

    /// <summary>Adds the tween at <paramref name="atSeconds"/> from the timeline's start.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        var s = Building;
        s.Insert(Tween.Sanitize(atSeconds), Adopt(s, tween));
        return this;
    }

    /// <summary>Adds a wait at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Building.AppendInterval(Tween.Sanitize(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var slot = default(TweenCallback);
        slot.Set(callback);
        Building.AppendCallback(slot);
        return this;
    }

    public Sequence AppendCallback(Action<object> callback, object state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var slot = default(TweenCallback);
        slot.Set(callback, state);
        Building.AppendCallback(slot);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var slot = default(TweenCallback);
        slot.Set(callback);
        Building.InsertCallback(Tween.Sanitize(atSeconds), slot);
        return this;
    }

    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { _tween.SetLoops(loops, type); return this; }
    public Sequence SetTarget(object? target) { _tween.SetTarget(target); return this; }
    public Sequence SetId(object? id) { _tween.SetId(id); return this; }
    public Sequence SetIgnoreTimeScale(bool ignore = true) { _tween.SetIgnoreTimeScale(ignore); return this; }
    public Sequence SetTimeScale(float scale) { _tween.SetTimeScale(scale); return this; }
    public Sequence OnStart(Action callback) { _tween.OnStart(callback); return this; }
    public Sequence OnStart(Action<object> callback, object state) { _tween.OnStart(callback, state); return this; }
    public Sequence OnUpdate(Action callback) { _tween.OnUpdate(callback); return this; }
    public Sequence OnStepComplete(Action callback) { _tween.OnStepComplete(callback); return this; }
    public Sequence OnComplete(Action callback) { _tween.OnComplete(callback); return this; }
    public Sequence OnComplete(Action<object> callback, object state) { _tween.OnComplete(callback, state); return this; }
    public Sequence OnKill(Action callback) { _tween.OnKill(callback); return this; }
    public Sequence OnKill(Action<object> callback, object state) { _tween.OnKill(callback, state); return this; }

    /// <summary>See <see cref="Tween.Kill"/>; the children end with the sequence.</summary>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    /// <summary>Runs the rest of the timeline at once, callbacks included, and ends.</summary>
    public void Complete() => _tween.Complete();

    private static TweenCore Adopt(SequenceCore sequence, Tween tween)
    {
        var child = tween.Live ?? throw new ArgumentException("The tween is no longer active.", nameof(tween));
        if (child == sequence) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (child.Owner != null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (child.Started) throw new ArgumentException("A tween that has started cannot join a sequence.", nameof(tween));
        if (child.System != sequence.System) throw new ArgumentException("The tween belongs to another world.", nameof(tween));
        return child;
    }
}
