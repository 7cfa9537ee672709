using StepHero.Engine.UI;
using StepHero.Food.Kitchen;
using StepHero.Framework.UI.Navigator;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Points at the food item put on the plate last; a tap in the hole takes it back to the shelf.</summary>
public sealed class TutorialActionTapFoodPlate(TutorialActionSettings settings) : TutorialActionTapFoodInventory(settings)
{
    /// <summary>Needs no index: it takes the last occupied plate slot.</summary>
    public override bool IsTargetIndexMissing => false;

    public override RectTransform? GetTarget(UIModel uiModel)
    {
        if (uiModel.CurrentScreen is not FoodScreen kitchen)
        {
            LogTargetFailure();
            return null;
        }
        return kitchen.GetLastPlateFoodSlotRectTransform();
    }

    public override bool ShowActionCompletedParticleFx() => false;
}
