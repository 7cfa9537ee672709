using StepHero.Enemies.Units;

namespace StepHero.Settings.Local;

/// <summary>An enemy type's navigation speeds in units per second, as its behaviour uses them.</summary>
public sealed class EnemySettings
{
    public UnitType UnitType { get; init; }
    public float BaseMoveSpeed { get; init; } = 2.5f;
    public float IncreasedMovementSpeed { get; init; } = 3.5f;
    public float ReducedMoveSpeed { get; init; } = 1.8f;
}
