using StepHero.Framework;

namespace StepHero.Settings.Local;

/// <summary>The reward lines the result screen lists after a match of one arena state, in display order.</summary>
public sealed class GameModeRewardSettings
{
    public GameStateType GameStateType { get; init; }
    public List<RewardSetting> RewardSettings { get; init; } = [];
}
