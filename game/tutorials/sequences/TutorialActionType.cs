namespace StepHero.Tutorials.Sequences;

/// <summary>The kind of a step as its author wrote it; the list a step comes from chooses its action class.</summary>
public enum TutorialActionType
{
    NotAssigned = 0,
    Wait = 1,
    Tap = 2,
    Drag = 3,
    TapFoodInventory = 4,
    TapFoodPlate = 5,
    DragFood = 6,
    ConditionCharacterEating = 7,
    ConditionFoodReward = 8,
    TapTooltip = 9,
    ConditionFoodSweetSpot = 10,
    ConditionCharacterAppearanceChanged = 11,
    TapCharacterCustomizationBodyItem = 12,
    TapCharacterCustomizationSkinItem = 13,
}
