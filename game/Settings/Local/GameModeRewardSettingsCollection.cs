namespace StepHero.Settings.Local;

/// <summary>Reward rows of the result screen per arena mode; filled by the arena feature.</summary>
public sealed class GameModeRewardSettingsCollection
{
}
