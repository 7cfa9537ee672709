/*
 * Adds no fields; it types the entries of
 * TutorialSequenceOnBoarding.conditionalCharAppearanceChangedActions.
 */
namespace StepHero.Tutorials.Sequences;

public class TutorialActionSettingsConditionCharAppearanceChanged : TutorialActionSettings
{
}
