namespace StepHero.Arena.Modes;

public interface IDifficultyProgressionModel
{
    /// <summary>Whether a won match raises the child's level; false only while the saved debug flag is set.</summary>
    bool IncreaseUserLevel { get; }
}
