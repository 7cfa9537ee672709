using StepHero.Framework.Models;

namespace StepHero.Food;

/// <summary>Placeholder: the meals of the menu state. The food work replaces it.</summary>
public sealed class FoodModel : ModelBase
{
    public FoodModel(IModelsHolder modelsHolder) => ModelsHolder = modelsHolder;

    public IModelsHolder ModelsHolder { get; }
}
