using StepHero.Arena.Coins;
using StepHero.Arena.Modes.Treasure;

namespace StepHero.Framework.Scenes;

/// <summary>The Treasure arena's context.</summary>
public class GameplayTreasureSceneContext : GameplaySharedSceneContext
{
    /// <summary>The pile of coins the gates let out.</summary>
    public CoinsPileView? CoinsPile { get; internal set; }

    /// <summary>The gate with its code and plates.</summary>
    public GatesControlUnit? GatesControlUnit { get; internal set; }
}
