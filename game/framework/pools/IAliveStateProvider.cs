namespace StepHero.Framework.Pools;

/// <summary>Something that can tell whether it is in use (handed out by its pool) right now.</summary>
public interface IAliveStateProvider
{
    bool IsAlive { get; }
}
