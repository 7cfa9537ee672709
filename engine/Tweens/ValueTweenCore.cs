/*
 * Moves one value from a start to an end. TweenSystem rents a core, which resets it, then binds
 * one getter and setter pair and sets EndValue. Begin fixes the start and the change, and Apply
 * computes each written value from those.
 */
namespace StepHero.Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter, plain or with a state object.</summary>
internal sealed class ValueTweenCore<T, TMath> : TweenCore where T : struct where TMath : struct, ITweenMath<T>
{
    private Func<T>? _get;
    private Action<T>? _set;
    private Func<object, T>? _getWithState;
    private Action<object, T>? _setWithState;
    private object? _state;
    private T _start, _end, _change;
    internal T EndValue;

    internal void Bind(Func<T> getter, Action<T> setter)
    {
        _get = getter;
        _set = setter;
    }

    internal void Bind(object state, Func<object, T> getter, Action<object, T> setter)
    {
        _state = state;
        _getWithState = getter;
        _setWithState = setter;
    }

    internal override void Reset()
    {
        base.Reset();
        Release();
        _start = _end = _change = EndValue = default;
    }

    /// <summary>
    /// Drops the delegates and state so that a pooled core does not keep their objects alive.
    /// </summary>
    internal override void Release()
    {
        base.Release();
        _get = null;
        _set = null;
        _getWithState = null;
        _setWithState = null;
        _state = null;
    }

    /// <summary>
    /// The plain getter wins when set, so Reset has to clear an earlier use before Bind.
    /// </summary>
    private T Read() => _get != null ? _get() : _getWithState!(_state!);

    private void Write(T value)
    {
        if (_set != null) _set(value);
        else _setWithState!(_state!, value);
    }

    protected override void Begin()
    {
        _start = Read();
        // When relative, start 2 and EndValue 3 give end 5 and change 3.
        _end = IsRelative ? TMath.Add(_start, EndValue) : EndValue;
        _change = TMath.Subtract(_end, _start);
    }

    protected override void Apply(int leg, double legT)
    {
        float p = Progress(leg, legT);
        if (LoopType == LoopType.Incremental && leg > 0)
        {
            // Later legs build on earlier ones: start 2, change 3, leg 2 and p 0.5 write 2 + 3 *
            // 2.5 = 9.5.
            Write(TMath.Add(_start, TMath.Scale(_change, leg + p)));
            return;
        }
        // Exact ends, so a finished tween leaves precisely its target.
        if (p == 1f) Write(_end);
        else if (p == 0f) Write(_start);
        else Write(TMath.Add(_start, TMath.Scale(_change, p)));
    }
}
