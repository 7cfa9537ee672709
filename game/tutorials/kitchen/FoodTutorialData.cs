/*
 * Turns the food model's count of eaten pre-made meals into the kitchen tutorial's current
 * sequence and its step table. FoodTutorialModel calls TryUpdateCurrentSequence at construction
 * and on reset, Load when a child's data arrives, and OnSequenceComplete at the end of a sequence;
 * all of them lead to the same rebuild. GetTutorialActionByStep then looks up the action at
 * LastSequenceStep, which the model moves through its own property.
 */
using StepHero.Food.MealCycle;
using StepHero.Tutorials.Actions;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Kitchen;

/// <summary>
/// The kitchen tutorial's progress: its sequence index is the food model's count of eaten pre-made meals, so it saves
/// nothing of its own. Holds the current sequence's steps. Main thread only.
/// </summary>
public sealed class FoodTutorialData
{
    public const string MissingActionFormat = "{0}: step {1} does not contain action!";

    private static readonly TutorialActionType[] Accepted =
    [
        TutorialActionType.Tap, TutorialActionType.TapFoodInventory, TutorialActionType.TapFoodPlate, TutorialActionType.DragFood,
        TutorialActionType.ConditionCharacterEating, TutorialActionType.ConditionFoodReward, TutorialActionType.TapTooltip,
        TutorialActionType.ConditionFoodSweetSpot,
    ];

    private readonly FoodTutorial _settings;
    private readonly FoodModel _foodModel;
    private readonly TutorialSequenceSteps _actionsByStep = new(nameof(FoodTutorialData), Accepted);

    public FoodTutorialData(FoodTutorial settings, FoodModel foodModel)
    {
        _settings = settings;
        _foodModel = foodModel;
    }

    public bool IsTutorialCompleted { get; private set; }
    public int LastSequenceStep { get; set; }
    public TutorialSequenceFood? CurrentSequence { get; private set; }
    public TutorialSequenceSteps Steps => _actionsByStep;

    /// <summary>Makes the sequence of the food model's pre-made session current; past the last one the tutorial is complete.</summary>
    public void TryUpdateCurrentSequence()
    {
        // The index is read afresh from the food model on each call, so the tutorial moves on only
        // when that count has changed; otherwise the same sequence is built again.
        int index = _foodModel.LastPreMadeScenarioSession;
        var sequences = _settings.sequences;
        // With three sequences, counts 0 to 2 pick one and 3 completes the tutorial; a negative
        // count completes it too. On this path CurrentSequence and the steps keep their earlier
        // contents, so test IsTutorialCompleted before using them.
        if (index < 0 || index >= sequences.Count)
        {
            IsTutorialCompleted = true;
            return;
        }
        // The table is reused from one sequence to the next, so the old steps must go before the
        // new ones are added.
        _actionsByStep.Clear();
        var sequence = sequences[index];
        CurrentSequence = sequence;
        var order = sequence.order;
        _actionsByStep.AddActionsToDictionaries(order, sequence.tapActions, TutorialActionType.Tap);
        _actionsByStep.AddActionsToDictionaries(order, sequence.tapFoodInventoryItemActions, TutorialActionType.TapFoodInventory);
        _actionsByStep.AddActionsToDictionaries(order, sequence.tapFoodPlateItemActions, TutorialActionType.TapFoodPlate);
        _actionsByStep.AddActionsToDictionaries(order, sequence.dragFoodItemActions, TutorialActionType.DragFood);
        // The list names don't show the kind: conditionalActions become eating steps, and
        // conditionalTapActions on the next line become reward steps.
        _actionsByStep.AddActionsToDictionaries(order, sequence.conditionalActions, TutorialActionType.ConditionCharacterEating);
        _actionsByStep.AddActionsToDictionaries(order, sequence.conditionalTapActions, TutorialActionType.ConditionFoodReward);
        _actionsByStep.AddActionsToDictionaries(order, sequence.conditionalSweetSpotActions, TutorialActionType.ConditionFoodSweetSpot);
        IsTutorialCompleted = false;
    }

    public TutorialAction? GetTutorialActionByStep() => _actionsByStep.Get(LastSequenceStep, MissingActionFormat);

    /// <summary>Rebuilds the current sequence; returns itself.</summary>
    public FoodTutorialData Load()
    {
        TryUpdateCurrentSequence();
        return this;
    }

    public void OnSequenceComplete()
    {
        // TryUpdateCurrentSequence leaves the step alone, so it is set back here for the next
        // sequence to begin at its first action.
        LastSequenceStep = 0;
        TryUpdateCurrentSequence();
    }
}
