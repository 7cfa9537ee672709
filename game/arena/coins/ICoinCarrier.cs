using StepHero.Engine.Core;

namespace StepHero.Arena.Coins;

/// <summary>An enemy that carries a coin.</summary>
public interface ICoinCarrier
{
    /// <summary>The carry point above the enemy.</summary>
    Transform? Transform { get; }

    /// <summary>The coin falls at the given transform.</summary>
    event Action<Transform>? Dropped;

    /// <summary>The coin is gone with its carrier.</summary>
    event Action? Removed;
}
