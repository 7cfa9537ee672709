using StepHero.Food.Kitchen;
using StepHero.Food.MealCycle;
using StepHero.Framework.Models;
using StepHero.Framework.UI;
using StepHero.Tutorials.Actions;

namespace StepHero.Tutorials.Kitchen;

/// <summary>
/// The kitchen tutorial of the menu state: one sequence per pre-made meal of the food model, started when the kitchen
/// shows with food on offer. The last sequence done, the kitchen shows its back button. Main thread only.
/// </summary>
public sealed class FoodTutorialModel : TutorialModelBase, IFoodTutorialModel, IKitchenTutorial
{
    private readonly FoodModel? _foodModel;
    private readonly FoodTutorialData _data;

    public FoodTutorialModel(IModelsHolder modelsHolder) : base(modelsHolder)
    {
        _foodModel = modelsHolder.Find<FoodModel>()
            ?? throw new InvalidOperationException("The kitchen tutorial needs the food model, made before it.");
        _data = new FoodTutorialData(Settings.food, _foodModel);
        _data.TryUpdateCurrentSequence();
    }

    /// <summary>Raised when the last sequence has been completed.</summary>
    public event Action? TutorialCompleted;

    public bool IsTutorialCompleted => _data.IsTutorialCompleted;

    public FoodTutorialData TutorialData => _data;

    protected override int LastSequenceStep
    {
        get => _data.LastSequenceStep;
        set => _data.LastSequenceStep = value;
    }

    protected override int SequenceLength => _data.CurrentSequence?.order.Count ?? 0;

    protected override string InterruptedFormat => "{0}; was interrupted. Sequence will be reset";

    /// <summary>Starts again at the sequence of the food model's session counter (reset by the settings screen first).</summary>
    public void ResetTutorial()
    {
        RestartSequence();
        _data.TryUpdateCurrentSequence();
    }

    // A child's data loaded anew (another child picked) may stand at another pre-made meal.
    protected override void OnDataLoaded()
    {
        RestartSequence();
        _data.Load();
    }

    protected override bool CanProcessTutorial() => UIModel?.CurrentScreen is FoodScreen;

    protected override TutorialAction? GetTutorialActionByStep() => _data.GetTutorialActionByStep();

    protected override TutorialViewModelBase CreateViewModel(TutorialViewContext context) => new FoodTutorialViewModel(_foodModel!, this, context);

    protected override void OnSequenceComplete()
    {
        _data.OnSequenceComplete();
        if (_data.IsTutorialCompleted) TutorialCompleted?.Invoke();
    }

    protected override void OnEntityShown(UIEntity entity)
    {
        if (entity is not FoodScreen || _data.IsTutorialCompleted) return;
        if (_foodModel!.SelectedFoodItems.Count == 0) return;
        TryToHandleNextAction();
    }
}
