using StepHero.Engine.UI;

namespace StepHero.Food.Kitchen.Items;

/// <summary>The plate: its slots in order; an item goes into the first free one.</summary>
public sealed class FoodScreenPlate : FoodDropArea
{
    public List<FoodItemSlotView> Slots { get; } = new();

    protected override void Start()
    {
        for (int i = 0; i < Slots.Count; i++) Slots[i].Init(i);
    }

    public override FoodItemSlotView? GetFreeSlotForItem(FoodItemView item) => FirstFreeOrHolding(Slots, item);

    public override FoodItemSlotView? GetSlotWithItem(FoodItemView item) => Holding(Slots, item);

    /// <summary>The slot filled most recently (the first in order on equal times), or none on an empty plate.</summary>
    public FoodItemSlotView? GetLastOccupiedSlot()
    {
        FoodItemSlotView? last = null;
        for (int i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            if (slot.IsOccupied && (last == null || slot.OccupationTime > last.OccupationTime)) last = slot;
        }
        return last;
    }

    public RectTransform? GetLastOccupiedSlotRectTransform() => GetLastOccupiedSlot()?.RectTransform;
}
