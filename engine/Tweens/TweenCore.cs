namespace StepHero.Engine.Tweens;

/// <summary>
/// The pooled state of one tween, sequence or delayed call. Time is kept as the seconds played since the
/// tween was made (delay included); <see cref="Render"/> brings values and callbacks to a given time.
/// </summary>
internal abstract class TweenCore
{
    internal TweenSystem System = null!;
    internal int Generation;
    internal object? Target;
    internal object? Id;
    internal float Delay;
    internal float Duration;
    internal int Loops;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float Overshoot;
    internal AnimationCurve? Curve;
    internal float TimeScale;
    internal bool IgnoreTimeScale;
    internal bool IsRelative;
    internal TweenCallback OnStart, OnUpdate, OnStepComplete, OnComplete, OnKill;
    internal SequenceCore? Owner;
    internal int CreatedFrame;
    internal bool Started, Completed, Killed, Pooled;
    internal double Elapsed;
    internal int CompletedLegs;
    internal int FinishAfterLegs; // set when an endless tween is asked to complete: it ends with the current loop

    /// <summary>Seconds of slack at every boundary, so float durations summed from float frame steps end on time.</summary>
    internal const double Epsilon = 1e-5;

    internal virtual void Reset()
    {
        Target = null;
        Id = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Overshoot = Easing.DefaultOvershoot;
        Curve = null;
        TimeScale = 1f;
        IgnoreTimeScale = false;
        IsRelative = false;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = default;
        Owner = null;
        Started = Completed = Killed = Pooled = false;
        Elapsed = 0;
        CompletedLegs = 0;
        FinishAfterLegs = 0;
    }

    /// <summary>Drops every reference so a parked core keeps nothing alive.</summary>
    internal virtual void Release()
    {
        Target = null;
        Id = null;
        Curve = null;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = default;
        Owner = null;
    }

    internal bool IsEndless => Loops < 0 && FinishAfterLegs == 0;

    internal int LegCount => Loops < 0 ? (FinishAfterLegs > 0 ? FinishAfterLegs : int.MaxValue) : Math.Max(1, Loops);

    /// <summary>Seconds of one loop.</summary>
    internal virtual double LegDuration => Duration;

    /// <summary>Seconds from the tween's making to its end: delay plus every loop; infinite when endless.</summary>
    internal double Span => Delay + (IsEndless ? double.PositiveInfinity : LegDuration * LegCount);

    /// <summary>Captures start values (relative targets resolve here, after the delay).</summary>
    protected abstract void Begin();

    /// <summary>Writes the value of loop <paramref name="leg"/> at its fraction <paramref name="legT"/>.</summary>
    protected abstract void Apply(int leg, double legT);

    /// <summary>Like <see cref="Apply"/> but never calls back; sequences override it to seek silently.</summary>
    protected virtual void ApplySilently(int leg, double legT) => Apply(leg, legT);

    /// <summary>Runs when a loop has been passed, before its step-complete callback.</summary>
    protected virtual void FinishLeg(int leg) { }

    /// <summary>Clears progress so a sequence can play this child again; start values stay captured.</summary>
    internal virtual void ResetProgress()
    {
        Completed = false;
        CompletedLegs = 0;
    }

    /// <summary>The eased progress of a loop, played backwards on the return loops of a yoyo.</summary>
    protected float Progress(int leg, double legT)
    {
        double t = LoopType == LoopType.Yoyo && (leg & 1) == 1 ? 1.0 - legT : legT;
        if (Curve != null) return Curve.Evaluate((float)t);
        return Easing.Evaluate(Ease, (float)t, Overshoot);
    }

    /// <summary>Brings the tween to <paramref name="time"/> seconds after its making, with callbacks.</summary>
    internal void Render(double time)
    {
        if (time + Epsilon < Delay || Completed) return;
        if (!Started)
        {
            Started = true;
            Begin();
            if (!Call(OnStart)) return;
        }
        Locate(Math.Max(0, time - Delay), out int leg, out double legT, out bool finished, out int legs);
        while (CompletedLegs < leg)
        {
            FinishLeg(CompletedLegs);
            if (Killed) return;
            CompletedLegs++;
            if (!Call(OnStepComplete)) return;
        }
        Apply(leg, legT);
        if (Killed) return;
        if (!Call(OnUpdate)) return;
        if (!finished) return;
        CompletedLegs = legs;
        Completed = true;
        if (!Call(OnStepComplete)) return;
        if (!Call(OnComplete)) return;
        if (Owner == null) System.KillCore(this);
    }

    /// <summary>Sets values for <paramref name="time"/> without any callback (sequences rewinding or playing back).</summary>
    internal void Seek(double time)
    {
        if (time + Epsilon < Delay)
        {
            if (Started) ApplySilently(0, 0);
            return;
        }
        if (!Started)
        {
            Started = true;
            Begin();
        }
        Locate(Math.Max(0, time - Delay), out int leg, out double legT, out _, out _);
        ApplySilently(leg, legT);
    }

    private void Locate(double local, out int leg, out double legT, out bool finished, out int legs)
    {
        legs = LegCount;
        double length = LegDuration;
        if (length <= 0)
        {
            // Nothing to play: a zero-length tween ends at once, an endless one after a single loop.
            if (legs == int.MaxValue) legs = 1;
            leg = legs - 1;
            legT = 1;
            finished = true;
            return;
        }
        double whole = (local + Epsilon) / length;
        if (legs != int.MaxValue && whole >= legs)
        {
            leg = legs - 1;
            legT = 1;
            finished = true;
            return;
        }
        double floor = Math.Floor(whole);
        leg = floor >= int.MaxValue - 1 ? int.MaxValue - 2 : (int)floor;
        legT = Math.Max(0, local / length - floor);
        finished = false;
    }

    /// <summary>Calls a callback (exceptions reported, not thrown); false when the tween was killed meanwhile.</summary>
    protected bool Call(in TweenCallback callback)
    {
        if (callback.IsSet) System.Invoke(callback);
        return !Killed;
    }
}
