using StepHero.Framework.Models;

namespace StepHero.Tutorials;

/// <summary>Placeholder: the kitchen's step tutorial in the menu state. The tutorials work replaces it.</summary>
public sealed class FoodTutorialModel : ModelBase
{
    public FoodTutorialModel(IModelsHolder modelsHolder) => ModelsHolder = modelsHolder;

    public IModelsHolder ModelsHolder { get; }
}
