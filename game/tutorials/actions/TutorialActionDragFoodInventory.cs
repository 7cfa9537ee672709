using StepHero.Engine.UI;
using StepHero.Food.Kitchen;
using StepHero.Food.Kitchen.Items;
using StepHero.Framework.UI.Navigator;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Points at the first food item on the shelf; the child drags it out of the hole onto the plate.</summary>
public sealed class TutorialActionDragFoodInventory(TutorialActionSettings settings) : TutorialActionTapFoodInventory(settings)
{
    protected override string MissingSlotMessage => "Failed to create tutorial viewModel for action {0}. Could not locate food slot";

    /// <summary>Always needs no index: it takes the first slot.</summary>
    public override bool IsTargetIndexMissing => false;

    public override RectTransform? GetTarget(UIModel uiModel)
    {
        if (uiModel.CurrentScreen is not FoodScreen kitchen)
        {
            LogTargetFailure();
            return null;
        }
        return kitchen.GetInventoryFoodSlotRectTransform(0);
    }

    protected override FoodItemView? DragTarget(FoodItemView item) => item;
}
