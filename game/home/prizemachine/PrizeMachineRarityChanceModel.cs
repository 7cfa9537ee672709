using StepHero.Framework.Models;
using StepHero.Framework.Settings;

namespace StepHero.Home.PrizeMachine;

/// <summary>Placeholder: the prize machine's rarity chances in the menu state. The prize-machine work replaces it.</summary>
public sealed class PrizeMachineRarityChanceModel : ModelBase
{
    public PrizeMachineRarityChanceModel(SettingsModel? settingsModel) => SettingsModel = settingsModel;

    public SettingsModel? SettingsModel { get; }
}
