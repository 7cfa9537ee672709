namespace StepHero.Engine.Timing;

/// <summary>The world's clock: scaled and unscaled frame time, time scale and frame count.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Longest frame step taken in one go, so a stall does not fling the game forward.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    /// <summary>Real seconds since start, advanced with each frame's real step.</summary>
    public float RealtimeSinceStartup => (float)UnscaledTimeAsDouble;
    public int FrameCount { get; private set; }

    private Func<float>? _unscaledClock;

    /// <summary>Reads <see cref="UnscaledTime"/>: a clock to hand to what must keep reading this world's time. Made once.</summary>
    public Func<float> UnscaledClock => _unscaledClock ??= () => UnscaledTime;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            _timeScale = value;
        }
    }

    /// <summary>
    /// Length of one physics step in scaled seconds (0.02 by default). The physics runs as many steps as the scaled
    /// time of the frame holds, so a shorter step under a slowed clock keeps slow motion as smooth as normal speed.
    /// </summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    internal void Advance(double unscaledDelta)
    {
        if (unscaledDelta < 0 || double.IsNaN(unscaledDelta)) unscaledDelta = 0;
        var step = Math.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = (float)step;
        UnscaledTimeAsDouble += step;
        DeltaTime = (float)(step * _timeScale);
        TimeAsDouble += step * _timeScale;
    }
}
