using StepHero.Arena.WorldUI;

namespace StepHero.Arena.Coins;

/// <summary>A world label kind of the coins, with nothing of its own: the coins carry their numbers themselves.</summary>
public sealed class InGameCoinUI : InGameUIEntityBase;
