using System.Numerics;

namespace StepHero.Engine.Tweens;

public sealed partial class TweenSystem
{
    /// <summary>Tweens a value read by <paramref name="getter"/> (when it starts) to <paramref name="end"/> through <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        MakePlain<float, FloatMath>(getter, setter, end, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        MakePlain<Vector2, Vector2Math>(getter, setter, end, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        MakePlain<Vector3, Vector3Math>(getter, setter, end, duration);

    /// <summary>Four components, such as a colour's red, green, blue and alpha.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        MakePlain<Vector4, Vector4Math>(getter, setter, end, duration);

    /// <summary>
    /// The allocation-free form: static getter and setter that take <paramref name="target"/>, which also
    /// becomes the tween's target (kill by target; stops when a destroyed component or object).
    /// </summary>
    public Tween To(object target, Func<object, float> getter, Action<object, float> setter, float end, float duration) =>
        MakeWithState<float, FloatMath>(target, getter, setter, end, duration);

    public Tween To(object target, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 end, float duration) =>
        MakeWithState<Vector2, Vector2Math>(target, getter, setter, end, duration);

    public Tween To(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration) =>
        MakeWithState<Vector3, Vector3Math>(target, getter, setter, end, duration);

    public Tween To(object target, Func<object, Vector4> getter, Action<object, Vector4> setter, Vector4 end, float duration) =>
        MakeWithState<Vector4, Vector4Math>(target, getter, setter, end, duration);

    /// <summary>A fade: the alpha read and written through the getter and setter, with <paramref name="target"/> as the tween's target.</summary>
    public Tween Fade(object target, Func<object, float> getAlpha, Action<object, float> setAlpha, float end, float duration) =>
        To(target, getAlpha, setAlpha, end, duration);

    /// <summary>
    /// A punch of a vector through getter and setter: out by <paramref name="punch"/> and back to where it
    /// started, with <paramref name="vibrato"/> extra swings and <paramref name="elasticity"/> (0..1) past the start.
    /// </summary>
    public Tween Punch(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent<PunchTweenCore>();
        core.Bind(target, getter, setter);
        SetPunch(core, target, punch, duration, vibrato, elasticity);
        return new Tween(core);
    }

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the like before the next frame.</summary>
    public Sequence Sequence() => new(Rent<SequenceCore>());

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="seconds"/>, counted in real time unless
    /// <paramref name="ignoreTimeScale"/> is false. Kill the handle to cancel it.
    /// </summary>
    public Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        var core = MakeDelayedCall(seconds, ignoreTimeScale);
        core.OnComplete.Set(action);
        return new Tween(core);
    }

    /// <summary>The allocation-free form of <see cref="DelayedCall(float, Action, bool)"/>.</summary>
    public Tween DelayedCall(float seconds, Action<object> action, object state, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        var core = MakeDelayedCall(seconds, ignoreTimeScale);
        core.OnComplete.Set(action, state);
        return new Tween(core);
    }

    private DelayedCallCore MakeDelayedCall(float seconds, bool ignoreTimeScale)
    {
        var core = Rent<DelayedCallCore>();
        core.Duration = Tween.Sanitize(seconds);
        core.IgnoreTimeScale = ignoreTimeScale;
        core.Ease = Ease.Linear;
        return core;
    }

    private Tween MakePlain<T, TMath>(Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent<ValueTweenCore<T, TMath>>();
        core.Bind(getter, setter);
        core.EndValue = end;
        core.Duration = Tween.Sanitize(duration);
        return new Tween(core);
    }

    private Tween MakeWithState<T, TMath>(object target, Func<object, T> getter, Action<object, T> setter, T end, float duration)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent<ValueTweenCore<T, TMath>>();
        core.Bind(target, getter, setter);
        core.Target = target;
        core.EndValue = end;
        core.Duration = Tween.Sanitize(duration);
        return new Tween(core);
    }

    private static void SetPunch(PunchTweenCore core, object target, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        core.Target = target;
        core.Punch = punch;
        core.Vibrato = Math.Max(0, vibrato);
        core.Elasticity = Math.Clamp(float.IsNaN(elasticity) ? 0f : elasticity, 0f, 1f);
        core.Duration = Tween.Sanitize(duration);
    }
}
