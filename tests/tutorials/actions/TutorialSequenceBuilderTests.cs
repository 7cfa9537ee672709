/*
 * Checks how tutorial settings become a current sequence and its numbered actions, for the
 * kitchen, the home screen and character creation. The helpers at the end build the settings
 * records, a data object takes them, and TryUpdateCurrentSequence or Load must run before its
 * sequence and steps are read. Describe then flattens the steps into one line of text to compare.
 * The kitchen's data also takes the food model, whose session counter chooses the sequence, so a
 * food fixture is started for each test and collects the reported errors.
 */
using StepHero.Framework.UI;
using StepHero.Tests.Food;
using StepHero.Tutorials.Actions;
using StepHero.Tutorials.HomeScreen;
using StepHero.Tutorials.Kitchen;
using StepHero.Tutorials.OnBoarding;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tests.Tutorials.Actions;

/// <summary>How a tutorial's current sequence is built from the settings' typed lists into actions by step number.</summary>
public sealed class TutorialSequenceBuilderTests : IDisposable
{
    private readonly FoodFixture _food = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case starts with its own
    /// food model and an empty error list, and Dispose ends them with it.
    /// </summary>
    public TutorialSequenceBuilderTests() => _food.StartFood();

    public void Dispose() => _food.Dispose();

    /// <summary>
    /// Each row holds the reason, the sequence, the expected steps and the expected errors. A
    /// step's number is the place of its id in the order, not the id itself: with the order 5, 3, 9
    /// the inventory record of id 5 becomes step 0, the tap of id 3 step 1 and the plate of id 9
    /// step 2. A described id that the order lacks is silent, while a second description of the
    /// same step is reported.
    /// </summary>
    public static TheoryData<string, TutorialSequenceFood, string, string[]> KitchenSequences() => new()
    {
        {
            "ids in their order's places, whatever the lists' order",
            Food([5, 3, 9], tap: [Step<TutorialActionSettingsTap>(3)], plate: [Step<TutorialActionSettingsTapFoodPlate>(9)],
                inventory: [Step<TutorialActionSettingsTapFoodInventory>(5)]),
            "0 TapFoodInventory, 1 Tap, 2 TapFoodPlate", []
        },
        {
            "every list makes its own kind",
            Food([0, 1, 2, 3, 4, 5, 6], tap: [Step<TutorialActionSettingsTap>(0)], inventory: [Step<TutorialActionSettingsTapFoodInventory>(1)],
                plate: [Step<TutorialActionSettingsTapFoodPlate>(2)], drag: [Step<TutorialActionSettingsDragFoodItem>(3)],
                eating: [Step<TutorialActionSettingsCondition>(4)], reward: [Step<TutorialActionSettingsConditionTap>(5)],
                sweetSpot: [Step<TutorialActionSettingsConditionFoodSweetSpot>(6)]),
            "0 Tap, 1 TapFoodInventory, 2 TapFoodPlate, 3 DragFoodInventory, 4 Condition, 5 ConditionTap, 6 ConditionFoodSweetSpot", []
        },
        {
            "an id of the order that no list describes leaves a gap",
            Food([0, 1, 2], drag: [Step<TutorialActionSettingsDragFoodItem>(0)], eating: [Step<TutorialActionSettingsCondition>(2)]),
            "0 DragFoodInventory, 2 Condition", []
        },
        {
            "a record whose id the order lacks is passed over without a word",
            Food([0], tap: [Step<TutorialActionSettingsTap>(0)], sweetSpot: [Step<TutorialActionSettingsConditionFoodSweetSpot>(7)]),
            "0 Tap", []
        },
        {
            "an id twice in the order takes its first place",
            Food([4, 4], tap: [Step<TutorialActionSettingsTap>(4)]),
            "0 Tap", []
        },
        {
            "one step described twice keeps its first description",
            Food([0], tap: [Step<TutorialActionSettingsTap>(0)], plate: [Step<TutorialActionSettingsTapFoodPlate>(0)]),
            "0 Tap", ["FoodTutorialData: step 0 is described twice (id 0); the first description is used"]
        },
        {
            "an empty sequence has no steps",
            Food([]),
            "", []
        },
    };

    [Theory]
    [MemberData(nameof(KitchenSequences))]
    public void The_kitchen_sequence_of_the_food_models_session_becomes_actions_by_step(string why, TutorialSequenceFood sequence, string steps, string[] errors)
    {
        // The settings hold one sequence and the fresh food model's counter stands at its start,
        // so this sequence must become the current one.
        var data = new FoodTutorialData(new FoodTutorial { sequences = [sequence] }, _food.Food);
        data.TryUpdateCurrentSequence();

        Assert.False(data.IsTutorialCompleted, why);
        Assert.Same(sequence, data.CurrentSequence);
        Assert.Equal(steps, Describe(data.Steps));
        Assert.Equal(errors, _food.Errors);
    }

    /// <summary>
    /// Building a sequence with a gap reports nothing; the error comes only when the step of the
    /// gap is looked up. Here id 1 is in the order without a record, so step 1 is missing, and the
    /// lookup returns null instead of throwing.
    /// </summary>
    [Fact]
    public void Looking_up_a_gap_reports_it_and_gives_no_action()
    {
        var data = new FoodTutorialData(new FoodTutorial { sequences = [Food([0, 1], tap: [Step<TutorialActionSettingsTap>(0)])] }, _food.Food);
        data.TryUpdateCurrentSequence();
        data.LastSequenceStep = 1;

        Assert.Null(data.GetTutorialActionByStep());
        Assert.Equal(["FoodTutorialData: step 1 does not contain action!"], _food.Errors);
    }

    /// <summary>
    /// The tutorial is complete when the counter is equal to or above the number of sequences. With
    /// two sequences, counters 2 and 3 complete it and counter 1 leaves the second sequence to
    /// play; with none, counter 0 is already enough.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 1, false)]
    public void The_kitchen_tutorial_is_complete_once_the_food_models_session_counter_reaches_its_sequences(int sequences, int eatenSessions, bool complete)
    {
        _food.StoreFood(new Dictionary<string, object> { [StepHero.Food.SavedData.FoodData.LastFoodScenarioIndexKey] = (long)eatenSessions });
        // The constructor has already started the food once, before the counter was stored. It is
        // started again so that the model handed to the tutorial below has the stored value, which
        // the first assertion confirms.
        _food.StartFood();
        var settings = new FoodTutorial();
        // Only the first sequence's record has an id found in its order, but that does not matter
        // here: completion depends on the number of sequences, and the current one is recognised
        // by reference.
        for (int i = 0; i < sequences; i++) settings.sequences.Add(Food([0], tap: [Step<TutorialActionSettingsTap>(i)]));

        var data = new FoodTutorialData(settings, _food.Food).Load();

        Assert.Equal(eatenSessions, _food.Food.LastPreMadeScenarioSession);
        Assert.Equal(complete, data.IsTutorialCompleted);
        // Past the end there is no current sequence. The index is evaluated only in the incomplete
        // case, so a counter of 2 or 3 never reads outside the two sequences.
        Assert.Equal(complete ? null : settings.sequences[eatenSessions], data.CurrentSequence);
    }

    /// <summary>
    /// Both ways of writing the step give the same action class; the written action type decides
    /// only whether its tooltip can be tapped. The other three answers must be the same for both.
    /// </summary>
    [Theory]
    [InlineData(TutorialActionType.TapTooltip, true)]
    [InlineData(TutorialActionType.Tap, false)]
    public void A_home_screen_tap_step_gets_an_interactable_tooltip_exactly_when_written_as_a_tooltip_tap(TutorialActionType written, bool interactable)
    {
        var record = Step<TutorialActionSettingsTap>(0);
        record.actionType = written;
        var data = new StepCounterTutorialData(new StepCounterTutorial { sequences = [new TutorialSequenceStepCounter { order = [0], tapActions = [record] }] });
        data.TryUpdateCurrentSequence();

        var action = Assert.IsType<TutorialActionTap>(data.GetTutorialActionByStep());
        Assert.Equal(interactable, action.IsInteractableTooltip());
        Assert.True(action.IsTapActionType() && action.ShouldHandleImmediately() && !action.ShowActionCompletedParticleFx());
    }

    [Fact]
    public void The_character_creation_sequence_takes_its_four_lists()
    {
        // The order runs against the ids, so each id lands at a different step: id 3 becomes step
        // 0 and id 0 becomes step 3. A list that was left out would show as a gap in the text.
        var sequence = new TutorialSequenceOnBoarding
        {
            order = [3, 2, 1, 0],
            tapActions = [Step<TutorialActionSettingsTap>(0)],
            tapCharCustomizationBodyItemActions = [Step<TutorialActionSettingsTapCharCustomizationBodyItem>(3)],
            tapCharCustomizationSkinItemActions = [Step<TutorialActionSettingsTapCharCustomizationSkinItem>(2)],
            conditionalCharAppearanceChangedActions = [Step<TutorialActionSettingsConditionCharAppearanceChanged>(1)],
        };
        var data = new OnBoardingTutorialData(new OnBoardingTutorial { sequences = [sequence] });
        data.TryUpdateCurrentSequence();

        Assert.Equal("0 TapCharCustomizationBodyItem, 1 TapCharCustomizationSkinItem, 2 ConditionCharAppearanceChanged, 3 Tap", Describe(data.Steps));
    }

    /// <summary>
    /// Zero sequences must count as finished, not as a missing sequence to report. The kitchen goes
    /// through Load and the other two through TryUpdateCurrentSequence, and the error list must
    /// stay empty.
    /// </summary>
    [Fact]
    public void Without_sequences_every_tutorial_is_complete_from_the_start()
    {
        var kitchen = new FoodTutorialData(new FoodTutorial(), _food.Food).Load();
        var home = new StepCounterTutorialData(new StepCounterTutorial());
        home.TryUpdateCurrentSequence();
        var onBoarding = new OnBoardingTutorialData(new OnBoardingTutorial());
        onBoarding.TryUpdateCurrentSequence();

        Assert.True(kitchen.IsTutorialCompleted && home.IsTutorialCompleted && onBoarding.IsTutorialCompleted);
        Assert.Null(kitchen.CurrentSequence);
        Assert.Empty(_food.Errors);
    }

    /// <summary>
    /// The side is the longer edge plus 50, whichever edge that is: 100 by 40 and 40 by 100 both
    /// give 150. A target of zero size gets a zero hole, without the margin.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(100, 40, 150f)]
    [InlineData(40, 100, 150f)]
    [InlineData(200, 200, 250f)]
    public void A_hole_is_a_square_on_the_longer_side_of_its_target_with_a_margin_or_nothing(float width, float height, float side)
    {
        var hole = TutorialViewContext.GetAdditiveSizeDelta(new System.Numerics.Vector2(width, height));
        Assert.Equal(new System.Numerics.Vector2(side, side), hole);
    }

    /// <summary>
    /// A list that is not given becomes an empty one, never null, so a case names only the lists it
    /// is about.
    /// </summary>
    private static TutorialSequenceFood Food(List<int> order,
        List<TutorialActionSettingsTap>? tap = null, List<TutorialActionSettingsTapFoodInventory>? inventory = null,
        List<TutorialActionSettingsTapFoodPlate>? plate = null, List<TutorialActionSettingsDragFoodItem>? drag = null,
        List<TutorialActionSettingsCondition>? eating = null, List<TutorialActionSettingsConditionTap>? reward = null,
        List<TutorialActionSettingsConditionFoodSweetSpot>? sweetSpot = null) => new()
    {
        order = order,
        tapActions = tap ?? [],
        tapFoodInventoryItemActions = inventory ?? [],
        tapFoodPlateItemActions = plate ?? [],
        dragFoodItemActions = drag ?? [],
        conditionalActions = eating ?? [],
        conditionalTapActions = reward ?? [],
        conditionalSweetSpotActions = sweetSpot ?? [],
    };

    /// <summary>
    /// The id is what the cases vary; the single target index and the direction only fill the
    /// record. The action type stays at its default unless a test sets it.
    /// </summary>
    private static T Step<T>(int id) where T : TutorialActionSettings, new() =>
        new() { id = id, uIElementIndex = [0], tooltipDirection = Direction.Up };

    // "step kind" pairs in step order, the kind without its common prefix.
    private static string Describe(TutorialSequenceSteps steps) =>
        string.Join(", ", steps.ByStep.OrderBy(p => p.Key).Select(p => p.Key.ToString(System.Globalization.CultureInfo.InvariantCulture) + " "
            + p.Value.GetType().Name["TutorialAction".Length..]));
}
