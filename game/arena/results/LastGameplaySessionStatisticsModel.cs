using StepHero.Framework.Models;
using StepHero.Settings.Local;

namespace StepHero.Arena.Results;

/// <summary>
/// The figures of the last completed match, for the result screen; persistent, saved nowhere. Overwritten at every
/// completed match; a match left early leaves the previous figures in place.
/// </summary>
public class LastGameplaySessionStatisticsModel : ModelBase
{
    public bool IsWin { get; set; }
    public int CollectedTreasure { get; set; }
    public int TotalComboScore { get; set; }

    /// <summary>Whole seconds the match clock ran.</summary>
    public int PlayTime { get; set; }

    public int WaterBottlesConsumed { get; set; }

    /// <summary>The reward lines of the mode played; null when its arena state has no entry.</summary>
    public GameModeRewardSettings? ModeRewardSettings { get; set; }
}
