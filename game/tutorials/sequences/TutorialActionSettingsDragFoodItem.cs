/*
 * Adds no fields; its type marks the entries of TutorialSequenceFood.dragFoodItemActions.
 */
namespace StepHero.Tutorials.Sequences;

public class TutorialActionSettingsDragFoodItem : TutorialActionSettings
{
}
