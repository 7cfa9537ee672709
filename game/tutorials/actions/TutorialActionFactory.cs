using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>The action class of each list kind.</summary>
public static class TutorialActionFactory
{
    /// <summary>The action for a record of a list of that kind; none for a kind no list has.</summary>
    public static TutorialAction? Create(TutorialActionType kind, TutorialActionSettings settings) => kind switch
    {
        TutorialActionType.Tap or TutorialActionType.TapTooltip => new TutorialActionTap(settings),
        TutorialActionType.TapFoodInventory => new TutorialActionTapFoodInventory(settings),
        TutorialActionType.DragFood => new TutorialActionDragFoodInventory(settings),
        TutorialActionType.TapFoodPlate => new TutorialActionTapFoodPlate(settings),
        TutorialActionType.ConditionCharacterEating => new TutorialActionCondition(settings),
        TutorialActionType.ConditionFoodReward => new TutorialActionConditionTap(settings),
        TutorialActionType.ConditionFoodSweetSpot => new TutorialActionConditionFoodSweetSpot(settings),
        TutorialActionType.ConditionCharacterAppearanceChanged => new TutorialActionConditionCharAppearanceChanged(settings),
        TutorialActionType.TapCharacterCustomizationBodyItem => new TutorialActionTapCharCustomizationBodyItem(settings),
        TutorialActionType.TapCharacterCustomizationSkinItem => new TutorialActionTapCharCustomizationSkinItem(settings),
        _ => null,
    };
}
