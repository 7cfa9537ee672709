using StepHero.Enemies.Units;

namespace StepHero.Settings.Local;

/// <summary>Move speeds per enemy type; a type's settings are the first entry with its type.</summary>
public sealed class EnemiesSettings
{
    // The hero runs at about 3; a thief running off with a coin can just be caught, a boxer cannot be outrun forever.
    public List<EnemySettings> EnemySettings { get; init; } =
    [
        new() { UnitType = UnitType.Thief, BaseMoveSpeed = 2.6f, IncreasedMovementSpeed = 3.4f, ReducedMoveSpeed = 2.0f },
        new() { UnitType = UnitType.Boxer, BaseMoveSpeed = 2.4f, IncreasedMovementSpeed = 3.2f, ReducedMoveSpeed = 1.8f },
        new() { UnitType = UnitType.Savage, BaseMoveSpeed = 2.6f, IncreasedMovementSpeed = 3.2f, ReducedMoveSpeed = 1.6f },
        new() { UnitType = UnitType.Cowboy, BaseMoveSpeed = 2.2f, IncreasedMovementSpeed = 3.0f, ReducedMoveSpeed = 1.6f },
    ];
}
