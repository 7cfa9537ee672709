namespace StepHero.Arena.Items;

/// <summary>A change of an arena item's state; a value, so reactive properties compare it field by field.</summary>
public readonly record struct ItemStateTransition(ItemState NewState, ItemState OldState);
