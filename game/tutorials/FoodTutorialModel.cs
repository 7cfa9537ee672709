using StepHero.Food.Kitchen;
using StepHero.Framework.Models;

namespace StepHero.Tutorials;

/// <summary>Placeholder: the kitchen's step tutorial in the menu state. Done from the start, so it holds nothing back. The tutorials work replaces it.</summary>
public sealed class FoodTutorialModel : ModelBase, IFoodTutorialModel, IKitchenTutorial
{
    public FoodTutorialModel(IModelsHolder modelsHolder) => ModelsHolder = modelsHolder;

    public IModelsHolder ModelsHolder { get; }

    public event Action<ITutorialViewModel>? ProcessingStarted
    {
        add { }
        remove { }
    }

    public bool IsTutorialCompleted => true;

    // Complete from the start, so it never completes later.
    public event Action? TutorialCompleted
    {
        add { }
        remove { }
    }

    public void ResetTutorial() { }
}
