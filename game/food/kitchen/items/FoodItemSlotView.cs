using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Food.Kitchen.Items;

/// <summary>A place for one food item, in the inventory or on the plate; remembers when its item was put in.</summary>
public sealed class FoodItemSlotView : Component
{
    public const float EmptyOccupationTime = -float.MaxValue;

    public int Index { get; private set; }
    public FoodItemView? Item { get; private set; }
    public float OccupationTime { get; private set; } = EmptyOccupationTime;
    public bool IsOccupied => Item != null;
    public RectTransform RectTransform => (RectTransform)Transform;

    public void Init(int index) => Index = index;

    /// <summary>Holds the item (its time is the scaled game time now), or empties the slot.</summary>
    public void SetItem(FoodItemView? item)
    {
        Item = item;
        OccupationTime = item == null ? EmptyOccupationTime : Time.Time;
    }
}
