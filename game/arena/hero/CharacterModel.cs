using StepHero.Arena.Stages;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;

namespace StepHero.Arena.Hero;

/// <summary>The arena's hero: owns its <see cref="Character"/> and plays its reaction to the end of a match. One per arena state.</summary>
public sealed class CharacterModel : ModelBase
{
    /// <param name="stageController">The match's stages, which the hero's movement and intro follow.</param>
    public CharacterModel(IModelsHolder modelsHolder, IGameplayStageController stageController)
    {
        var settings = modelsHolder.Get<SettingsModel>()?.Local.CharacterSettings ?? new CharacterSettings();
        Character = new Character(settings);
    }

    /// <summary>The outcome each time a match-end rule fires (victory true): the hero's outro.</summary>
    public event Action<bool>? ReactedToGameEnd;

    public Character Character { get; }

    public void ReactToGameEnding(bool isVictorious) => ReactedToGameEnd?.Invoke(isVictorious);
}
