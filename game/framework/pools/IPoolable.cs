namespace StepHero.Framework.Pools;

/// <summary>An instance kept by an <see cref="AssetInstancePool"/>; told when it is handed out (true) and taken back (false).</summary>
public interface IPoolable : IAliveStateProvider
{
    void MarkAlive(bool isAlive);
}
