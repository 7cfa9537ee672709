using StepHero.Framework.Models;

namespace StepHero.Arena.Modes;

/// <summary>Temporary: the persistent game-modes model's place in start-up; the arena work gives it its modes.</summary>
public class GameModesModel : ModelBase
{
    /// <summary>The mode of the match being started or played; null until the first start.</summary>
    public GameModeInfo? SelectedGameMode { get; set; }
}
