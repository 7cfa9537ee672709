/*
 * Adds no fields to the tap record; it types tapFoodPlateItemActions.
 */
namespace StepHero.Tutorials.Sequences;

public class TutorialActionSettingsTapFoodPlate : TutorialActionSettingsTap
{
}
