using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Food.Kitchen.Items;

/// <summary>The offered items' shelf: one slot per item in offer order, and every item goes back to its own slot.</summary>
public sealed class FoodScreenInventory : FoodDropArea
{
    private readonly List<FoodItemSlotView> _slots = new();

    /// <summary>Makes one empty slot under the given parent.</summary>
    public Func<Transform, FoodItemSlotView>? SlotTemplate { get; set; }

    /// <summary>The grid that lays the slots out.</summary>
    public RectTransform? Grid { get; set; }

    public IReadOnlyList<FoodItemSlotView> Slots => _slots;

    /// <summary>Rebuilds the slots, one per item view in order, and puts each view into its slot.</summary>
    public void CreateSlots(IReadOnlyList<FoodItemView> items)
    {
        for (int i = 0; i < _slots.Count; i++) Destroy(_slots[i].GameObject);
        _slots.Clear();
        if (SlotTemplate == null) return;
        var parent = Grid != null ? (Transform)Grid : Transform;
        for (int i = 0; i < items.Count; i++)
        {
            var slot = SlotTemplate(parent);
            slot.Init(i);
            _slots.Add(slot);
            TryToDrop(items[i], true);
            PlaceInSlot(items[i], slot);
        }
    }

    public void Redraw(IReadOnlyList<FoodItemView> items) => CreateSlots(items);

    public override FoodItemSlotView? GetFreeSlotForItem(FoodItemView item)
    {
        int own = item.InitialSlotIndex;
        if (own >= 0 && own < _slots.Count && (!_slots[own].IsOccupied || _slots[own].Item == item)) return _slots[own];
        return FirstFreeOrHolding(_slots, item);
    }

    public override FoodItemSlotView? GetSlotWithItem(FoodItemView item) => Holding(_slots, item);
}
