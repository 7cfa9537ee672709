namespace StepHero.Home.Resources;

/// <summary>A granted reward or a price in memory.</summary>
public readonly record struct ResourceTypeAmountPair(ResourceType Type, int Amount);
