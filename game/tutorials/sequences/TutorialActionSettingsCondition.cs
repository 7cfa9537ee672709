/*
 * Adds no fields; its type marks the entries of TutorialSequenceFood.conditionalActions.
 */
namespace StepHero.Tutorials.Sequences;

public class TutorialActionSettingsCondition : TutorialActionSettings
{
}
