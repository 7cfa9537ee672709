using StepHero.Framework.Models;

namespace StepHero.Home.Sleeping;

/// <summary>Placeholder: the character's sleep rhythm in the menu state's first slot. The sleep-rhythm work replaces it.</summary>
public sealed class CharacterSleepingModel : ModelBase
{
    public CharacterSleepingModel(IModelsHolder modelsHolder) => ModelsHolder = modelsHolder;

    public IModelsHolder ModelsHolder { get; }
}
