/*
 * Splits a meal's steps over lists by record type, beside the inherited order and tapActions; a
 * step's place comes from where its id stands in order, not from its position in a list.
 */
namespace StepHero.Tutorials.Sequences;

/// <summary>One kitchen tutorial sequence: the steps of one pre-made meal.</summary>
public sealed class TutorialSequenceFood : TutorialSequence
{
    public List<TutorialActionSettingsTapFoodInventory> tapFoodInventoryItemActions = new();
    public List<TutorialActionSettingsTapFoodPlate> tapFoodPlateItemActions = new();
    public List<TutorialActionSettingsDragFoodItem> dragFoodItemActions = new();
    public List<TutorialActionSettingsCondition> conditionalActions = new();
    public List<TutorialActionSettingsConditionTap> conditionalTapActions = new();
    public List<TutorialActionSettingsConditionFoodSweetSpot> conditionalSweetSpotActions = new();
}
