/*
 * Steps an index through a stored list: each TryMatch call moves it on or sends it back to the
 * start, and the call that reaches the end raises FullyMatched.
 */
using StepHero.Engine.Core;

namespace StepHero.Framework.Logging;

/// <summary>Matches a fixed sequence of values fed one at a time, with an optional longest gap between values.</summary>
public sealed class Sequence<T>
{
    private readonly List<T> _values;
    private readonly Func<float> _unscaledNow;
    private int _index;
    private float _maxTimeBetweenChecks;
    private float _previousCheckTime;

    public Sequence(T[] values) : this(values, World.RequireCurrent("Sequence").Time.UnscaledClock) { }

    internal Sequence(T[] values, Func<float> unscaledNow)
    {
        _values = new List<T>(values);
        _unscaledNow = unscaledNow;
    }

    public event Action? FullyMatched;

    /// <summary>
    /// In seconds of the unscaled clock; while this is 0, only values fed at the same clock reading
    /// can build on each other.
    /// </summary>
    public void SetMaxTimeBetweenChecks(float seconds) => _maxTimeBetweenChecks = seconds;

    public bool TryMatch(T value)
    {
        float now = _unscaledNow();
        if (now - _previousCheckTime > _maxTimeBetweenChecks) Reset();
        _previousCheckTime = now;

        if (_index < _values.Count && EqualityComparer<T>.Default.Equals(_values[_index], value)) _index++;
        else _index = 0;

        // An empty sequence matches on each call, as index and count are both 0.
        if (_index != _values.Count) return false;
        FullyMatched?.Invoke();
        Reset();
        return true;
    }

    public void Reset() => _index = 0;
}
