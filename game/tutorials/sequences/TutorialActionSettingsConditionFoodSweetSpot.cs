/*
 * Adds no fields; its type keeps conditionalSweetSpotActions apart from the other condition lists.
 */
namespace StepHero.Tutorials.Sequences;

public class TutorialActionSettingsConditionFoodSweetSpot : TutorialActionSettings
{
}
