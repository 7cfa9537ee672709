/*
 * Adds no fields to the tap record; it types tapFoodInventoryItemActions.
 */
namespace StepHero.Tutorials.Sequences;

public class TutorialActionSettingsTapFoodInventory : TutorialActionSettingsTap
{
}
