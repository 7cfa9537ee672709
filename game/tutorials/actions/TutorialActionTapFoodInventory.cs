/*
 * Resolves a kitchen step from slot to item: the overridable target lookup finds the slot's
 * rectangle, then the context builder reads the item in it and aims the hole, particle and button
 * at the item. The drag and plate variants reuse this builder and replace the lookup.
 */
using StepHero.Engine.UI;
using StepHero.Food.Kitchen;
using StepHero.Food.Kitchen.Items;
using StepHero.Framework.Logging;
using StepHero.Framework.UI.Navigator;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Points at a food item on the kitchen's shelf; a tap in the hole taps the item onto the plate.</summary>
public class TutorialActionTapFoodInventory(TutorialActionSettings settings) : TutorialAction(settings)
{
    protected virtual string MissingSlotMessage => "Failed to create tutorial action context for action {0}. Could not locate food slot";

    public override TutorialViewContext? GetTutorialContext(UIModel uiModel)
    {
        var slotRect = GetTarget(uiModel);
        if (slotRect == null) return null;
        var slot = slotRect.GameObject.GetComponent<FoodItemSlotView>();
        var item = slot?.Item;
        // A rectangle without a slot view, an empty slot and an item already gone all fail here,
        // as null carries through to the item.
        if (item == null || item.IsGone)
        {
            Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingSlotMessage, ActionTypeName));
            return null;
        }
        // With indices [2, 5], the item in slot 2 is the target and the screen's reference 5 the
        // tooltip target; with [2] alone the tooltip target is null.
        return new TutorialViewContext(this, uiModel, item.RectTransform, GetTooltipTarget(uiModel),
            particleTarget: item.RectTransform, uiButton: item.Button, dragBase: DragTarget(item));
    }

    /// <summary>The inventory slot at the first index, while the kitchen is the current screen.</summary>
    public override RectTransform? GetTarget(UIModel uiModel)
    {
        if (uiModel.CurrentScreen is not FoodScreen kitchen)
        {
            LogTargetFailure();
            return null;
        }
        return TryGetTargetIndex(out int index) ? kitchen.GetInventoryFoodSlotRectTransform(index) : null;
    }

    protected virtual FoodItemView? DragTarget(FoodItemView item) => null;

    public override bool IsTapActionType() => true;
    public override bool ShowActionCompletedParticleFx() => true;
    public override bool ShouldHandleImmediately() => true;
}
