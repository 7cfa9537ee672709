using StepHero.Engine.Core;
using StepHero.Engine.Timing;

namespace StepHero.Framework.Extensions;

/// <summary>A value with a lifetime in game time, which stands still while the game is paused.</summary>
public sealed class TimeLimited<T>
{
    private readonly GameTime _time;
    private readonly double _endTime;

    public TimeLimited(T obj, float lifetime)
    {
        Value = obj;
        _time = World.RequireCurrent(nameof(TimeLimited<T>)).Time;
        _endTime = Now + lifetime;
    }

    public T Value { get; }

    /// <summary>True while the game time is before the end of the lifetime.</summary>
    public bool IsAlive => Now < _endTime;

    private double Now => _time.TimeAsDouble;
}
