namespace StepHero.Arena.Modes.Chest;

/// <summary>The chest's states; only the first two are reached.</summary>
public enum ChestState
{
    Spawn = 0,
    Fall = 1,
    Devalue = 2,
    Value = 3,
    Hit = 4,
}
