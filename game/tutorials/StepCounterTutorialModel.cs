using StepHero.Framework.Models;

namespace StepHero.Tutorials;

/// <summary>Placeholder: the home screen's step tutorial in the menu state. The tutorials work replaces it.</summary>
public sealed class StepCounterTutorialModel : ModelBase
{
    public StepCounterTutorialModel(IModelsHolder modelsHolder) => ModelsHolder = modelsHolder;

    public IModelsHolder ModelsHolder { get; }
}
