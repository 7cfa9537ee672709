using System.Numerics;
using StepHero.Framework.UI.DragDrop;

namespace StepHero.Food.Kitchen.Items;

/// <summary>An area of food item slots (the inventory or the plate) that items are tapped or dropped into. Main thread only.</summary>
public abstract class FoodDropArea : DropArea
{
    /// <summary>A slot that is free or already holds the item, or none.</summary>
    public abstract FoodItemSlotView? GetFreeSlotForItem(FoodItemView item);

    /// <summary>The slot holding the item, or none.</summary>
    public abstract FoodItemSlotView? GetSlotWithItem(FoodItemView item);

    /// <summary>
    /// Moves the item into a free slot of this area, out of the area it lay in; with <paramref name="place"/> the view
    /// itself is put in the slot (a drop lets the drag put it there). Refused when no slot is free.
    /// </summary>
    public DropResult TryToDrop(FoodItemView item, bool place)
    {
        var slot = GetFreeSlotForItem(item);
        if (slot == null) return new DropResult(false);
        item.DropArea?.RemoveItem(item);
        slot.SetItem(item);
        item.SetDropArea(this, slot.Index);
        if (place) PlaceInSlot(item, slot);
        return new DropResult(true, slot.Transform, Vector3.Zero);
    }

    protected override DropResult HandleDrop(DraggableBase draggable) =>
        draggable is FoodItemView item ? TryToDrop(item, false) : new DropResult(false);

    public void RemoveItem(FoodItemView item) => GetSlotWithItem(item)?.SetItem(null);

    public static void PlaceInSlot(FoodItemView item, FoodItemSlotView slot)
    {
        item.Transform.SetParent(slot.Transform, false);
        item.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        item.RectTransform.AnchoredPosition = Vector2.Zero;
    }

    protected static FoodItemSlotView? FirstFreeOrHolding(IReadOnlyList<FoodItemSlotView> slots, FoodItemView item)
    {
        for (int i = 0; i < slots.Count; i++)
            if (!slots[i].IsOccupied || slots[i].Item == item) return slots[i];
        return null;
    }

    protected static FoodItemSlotView? Holding(IReadOnlyList<FoodItemSlotView> slots, FoodItemView item)
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Item == item) return slots[i];
        return null;
    }
}
