/*
 * Supplies the home-screen tutorial's sequences, save keys and step table to the shared
 * saved-progress base, which keeps the sequence index and the current step.
 */
using StepHero.Tutorials.Actions;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.HomeScreen;

/// <summary>The home-screen tutorial's progress, saved as "stepCounterTutorialModel": the index of the next sequence.</summary>
public sealed class StepCounterTutorialData(StepCounterTutorial settings) : SavedSequenceProgress<TutorialSequenceStepCounter>(
    Key, LastSequenceKey, MissingActionFormat,
    new TutorialSequenceSteps(nameof(StepCounterTutorialData), TutorialActionType.Tap, TutorialActionType.TapTooltip))
{
    public const string Key = "stepCounterTutorialModel";
    public const string LastSequenceKey = "LastStepCounterTutorialSequence";
    public const string MissingActionFormat = "{0} step {1} does not contain action!";

    protected override IReadOnlyList<TutorialSequenceStepCounter> Sequences => settings.sequences;

    /// <summary>
    /// The table also accepts TapTooltip, but a sequence fills it from tapActions alone, so each
    /// action entered here is filed as a Tap.
    /// </summary>
    protected override void AddActions(TutorialSequenceStepCounter sequence, TutorialSequenceSteps steps) =>
        steps.AddActionsToDictionaries(sequence.order, sequence.tapActions, TutorialActionType.Tap);
}
