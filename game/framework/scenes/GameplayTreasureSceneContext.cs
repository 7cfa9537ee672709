using StepHero.Arena.Coins;

namespace StepHero.Framework.Scenes;

/// <summary>The Treasure arena's context.</summary>
public class GameplayTreasureSceneContext : GameplaySharedSceneContext
{
    /// <summary>The pile of coins the gates let out.</summary>
    public CoinsPileView? CoinsPile { get; internal set; }
}
