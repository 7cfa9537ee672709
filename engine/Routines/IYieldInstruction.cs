using StepHero.Engine.Core;

namespace StepHero.Engine.Routines;

/// <summary>Something a routine can yield to wait on; checked once per frame from the next frame on.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }

    /// <summary>Called once when yielded, so timed waits can note when they began.</summary>
    void OnYielded(World world) { }
}

/// <summary>Waits the given seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : IYieldInstruction
{
    private World? _world;
    private double _until;
    public void OnYielded(World world) { _world = world; _until = world.Time.TimeAsDouble + seconds; }
    public bool KeepWaiting => _world != null && _world.Time.TimeAsDouble < _until;
}

/// <summary>Waits the given seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IYieldInstruction
{
    private World? _world;
    private double _until;
    public void OnYielded(World world) { _world = world; _until = world.Time.UnscaledTimeAsDouble + seconds; }
    public bool KeepWaiting => _world != null && _world.Time.UnscaledTimeAsDouble < _until;
}

/// <summary>Waits until the condition holds, checking once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}

/// <summary>Waits while the condition holds, checking once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
