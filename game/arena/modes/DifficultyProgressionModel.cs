using StepHero.Framework.Models;

namespace StepHero.Arena.Modes;

/// <summary>Temporary: the persistent difficulty model's place in start-up; the arena work gives it its saved progression.</summary>
public class DifficultyProgressionModel : ModelBase, IDifficultyProgressionModel
{
    public bool IncreaseUserLevel => true;

    /// <summary>The arena geometry of the next match; nothing is chosen yet (-1).</summary>
    public int LocationGeometryId => -1;
}
