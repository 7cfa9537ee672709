using StepHero.Engine.UI;
using StepHero.Home.PrizeMachine;

namespace StepHero.Home.Resources;

/// <summary>The icon of a rarity; the customization's rarity icon list is made of them.</summary>
public sealed record RarityIconPair(Rarity Rarity, Sprite? Icon);
