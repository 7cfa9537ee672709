using StepHero.Framework.Models;

namespace StepHero.Tutorials;

/// <summary>Placeholder: the home screen's step tutorial in the menu state. Done from the start, so it holds nothing back. The tutorials work replaces it.</summary>
public sealed class StepCounterTutorialModel : ModelBase, IStepCounterTutorialModel
{
    public StepCounterTutorialModel(IModelsHolder modelsHolder) => ModelsHolder = modelsHolder;

    public IModelsHolder ModelsHolder { get; }

    public event Action<ITutorialViewModel>? ProcessingStarted
    {
        add { }
        remove { }
    }

    public bool IsCompleted => true;

    public void ResetTutorial() { }
}
