/*
 * Supplies the character-creation sequences, the save keys and the step table to the shared
 * saved-progress base. AddActions files a sequence's four action lists in that table by type.
 * Completion can also be set from outside: OnBoardingTutorialModel calls MarkCompleted when the
 * step whose id is the sequence's lastCustomizationActionId is ready, and steps after it may still
 * be to come.
 */
using StepHero.Tutorials.Actions;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.OnBoarding;

/// <summary>The character-creation tutorial's progress, saved as "onBoardingTutorialModel": the index of the next sequence.</summary>
public sealed class OnBoardingTutorialData(OnBoardingTutorial settings) : SavedSequenceProgress<TutorialSequenceOnBoarding>(
    Key, LastSequenceKey, MissingActionFormat,
    new TutorialSequenceSteps(nameof(OnBoardingTutorialData),
        TutorialActionType.Tap, TutorialActionType.TapCharacterCustomizationBodyItem,
        TutorialActionType.TapCharacterCustomizationSkinItem, TutorialActionType.ConditionCharacterAppearanceChanged))
{
    public const string Key = "onBoardingTutorialModel";
    public const string LastSequenceKey = "LastOnBoardingTutorialSequence";
    public const string MissingActionFormat = "{0}: step {1} does not contain action!";

    protected override IReadOnlyList<TutorialSequenceOnBoarding> Sequences => settings.sequences;

    /// <summary>Set when the sequence's last customization step shows.</summary>
    public void MarkCompleted() => IsTutorialCompleted = true;

    /// <summary>
    /// The four types used here are the four given to TutorialSequenceSteps in the constructor, so
    /// a new kind of step has to be added in both places.
    /// </summary>
    protected override void AddActions(TutorialSequenceOnBoarding sequence, TutorialSequenceSteps steps)
    {
        var order = sequence.order;
        steps.AddActionsToDictionaries(order, sequence.tapActions, TutorialActionType.Tap);
        steps.AddActionsToDictionaries(order, sequence.tapCharCustomizationBodyItemActions, TutorialActionType.TapCharacterCustomizationBodyItem);
        steps.AddActionsToDictionaries(order, sequence.tapCharCustomizationSkinItemActions, TutorialActionType.TapCharacterCustomizationSkinItem);
        steps.AddActionsToDictionaries(order, sequence.conditionalCharAppearanceChangedActions, TutorialActionType.ConditionCharacterAppearanceChanged);
    }
}
