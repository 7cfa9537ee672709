namespace StepHero.Arena.Modes;

/// <summary>The child's next match, chosen ahead from the user level and saved.</summary>
public interface IDifficultyProgressionModel
{
    /// <summary>The mode of the next match; reading it while nothing is chosen makes and saves a choice first.</summary>
    int GameModeId { get; }

    int LocationGeometryId { get; }

    int EnemiesSpawnScenarioId { get; }

    /// <summary>Whether a won match raises the child's level.</summary>
    bool IncreaseUserLevel { get; }
}
