using StepHero.Food.Eating;
using StepHero.Food.MealCycle;
using StepHero.Tutorials.Actions;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Kitchen;

/// <summary>
/// One kitchen tutorial step: the tap, shelf, drag and plate steps start at once; the others start and end with the
/// hero's eating (a sweet-spot step ends when the eating starts, an eating step when it has finished, a reward step
/// starts then and ends with a tap). Main thread only.
/// </summary>
public sealed class FoodTutorialViewModel : TutorialViewModelBase
{
    private readonly IFoodEatingController _eating;
    private readonly TutorialActionType _kind;
    private readonly Action<FoodEatingState> _onEatingStateChanged;
    private bool _listens;

    public FoodTutorialViewModel(FoodModel foodModel, FoodTutorialModel model, TutorialViewContext context) : base(model, context)
    {
        _eating = foodModel.Eating;
        _kind = context.Settings.actionType;
        _onEatingStateChanged = OnEatingStateChanged;
        if (context.HandleImmediately) return;
        switch (_eating.State)
        {
            case FoodEatingState.Eating:
                if (_kind is TutorialActionType.ConditionFoodSweetSpot or TutorialActionType.ConditionCharacterEating)
                {
                    StartActionInitially = true;
                    Listen();
                }
                break;
            case FoodEatingState.EatingFinished:
                if (_kind == TutorialActionType.ConditionFoodReward)
                {
                    StartActionInitially = true;
                    Listen();
                }
                else if (_kind == TutorialActionType.ConditionCharacterEating) CompleteActionInitially = true;
                break;
            default:
                StartActionInitially = _kind == TutorialActionType.ConditionFoodSweetSpot;
                Listen();
                break;
        }
    }

    public bool ListensToEating => _listens;

    public override void Dispose()
    {
        if (_listens) _eating.StateChanged -= _onEatingStateChanged;
        _listens = false;
        base.Dispose();
    }

    private void Listen()
    {
        _eating.StateChanged += _onEatingStateChanged;
        _listens = true;
    }

    private void OnEatingStateChanged(FoodEatingState state)
    {
        if (state == FoodEatingState.Eating)
        {
            if (_kind == TutorialActionType.ConditionFoodSweetSpot) FinishAction();
            else if (_kind == TutorialActionType.ConditionCharacterEating) StartAction();
        }
        else if (state == FoodEatingState.EatingFinished)
        {
            if (_kind == TutorialActionType.ConditionFoodReward) StartAction();
            else if (_kind == TutorialActionType.ConditionCharacterEating) FinishAction();
        }
    }
}
