using StepHero.Framework.Models;

namespace StepHero.Tutorials;

/// <summary>Placeholder: the kitchen's step tutorial in the menu state. Done from the start, so it holds nothing back. The tutorials work replaces it.</summary>
public sealed class FoodTutorialModel : ModelBase, IFoodTutorialModel
{
    public FoodTutorialModel(IModelsHolder modelsHolder) => ModelsHolder = modelsHolder;

    public IModelsHolder ModelsHolder { get; }

    public event Action<ITutorialViewModel>? ProcessingStarted
    {
        add { }
        remove { }
    }

    public bool IsTutorialCompleted => true;

    public void ResetTutorial() { }
}
