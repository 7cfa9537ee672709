/*
 * Drives food items by taps and drags and then reads where they ended up, as item ids per shelf
 * and plate slot, with 0 for an empty slot. Each test opens the kitchen with the same five items,
 * so shelf slots 0 to 4 belong to ids 2, 15, 23, 17 and 29. Plates that reach three items with a
 * sum in the sweet spot also start the eating, which the last test follows through its state
 * changes.
 */
using StepHero.Food.Eating;
using StepHero.Food.Kitchen.Items;

namespace StepHero.Tests.Food.Kitchen;

/// <summary>Food items tapped and dragged between the shelf and the plate through the real pointer routing.</summary>
public sealed class FoodItemViewsTests : IDisposable
{
    // Chicken leg 4, spaghetti 4, tomato 2, apple 2, yogurt 3.
    private static readonly int[] Offer = [2, 15, 23, 17, 29];
    private readonly KitchenFixture _k = new();

    public void Dispose() => _k.Dispose();

    [Fact]
    public void A_tapped_item_goes_to_the_first_free_plate_slot_and_back_to_its_own_shelf_slot()
    {
        _k.OpenWithOffer(Offer);
        Assert.Equal(Offer, _k.InventorySlots());

        _k.Tap(15);
        _k.Tap(23);
        // The plate fills from the left in tap order, while the shelf leaves gaps instead of
        // closing up.
        Assert.Equal([15, 23, 0], _k.PlateSlots());
        Assert.Equal([2, 0, 0, 17, 29], _k.InventorySlots());

        // Slot 1 is free too, yet the tomato goes back to its own slot 2.
        _k.Tap(23);
        Assert.Equal([2, 0, 23, 17, 29], _k.InventorySlots());
        Assert.Equal([15, 0, 0], _k.PlateSlots());
        Assert.Empty(_k.F.Errors);
    }

    [Fact]
    public void A_dragged_item_lands_on_the_plate_without_its_name_and_gets_it_back_on_the_shelf()
    {
        _k.OpenWithOffer(Offer);
        // Records one id per owner change: onto the plate and back again gives [2, 2] at the end.
        var owners = new List<int>();
        ((FoodItemViewModel)_k.View(2).ViewModel!).OwnerChanged += item => owners.Add(item.Id);

        _k.DragToPlate(2);
        Assert.Equal([2, 0, 0], _k.PlateSlots());
        Assert.True(_k.View(2).IsOnPlate);
        Assert.False(_k.View(2).NameLabel!.GameObject.ActiveSelf);
        // The view itself is moved under the slot's transform, so its parent tells which slot
        // holds it.
        Assert.Equal(_k.Screen.Plate!.Slots[0].Transform, _k.View(2).Transform.Parent);

        _k.Driver.Drag(_k.View(2), _k.Screen.Inventory!);
        Assert.Equal(Offer, _k.InventorySlots());
        Assert.True(_k.View(2).NameLabel!.GameObject.ActiveSelf);
        Assert.Equal([2, 2], owners);
    }

    [Fact]
    public void A_plate_item_dropped_on_the_plate_again_moves_to_the_first_free_slot_and_is_the_latest()
    {
        _k.OpenWithOffer(Offer);
        _k.Tap(2);
        _k.Tap(15);
        _k.Tap(29);
        // Takes 15 off again to leave a gap in slot 1, between 2 and 29.
        _k.Tap(15);
        Assert.Equal([2, 0, 29], _k.PlateSlots());

        // Slot 1 is the first free one, so 29 moves there and slot 2 empties, although the item
        // was already on the plate.
        _k.DragToPlate(29);
        Assert.Equal([2, 29, 0], _k.PlateSlots());
        Assert.Same(_k.View(29), _k.Screen.Plate!.GetLastOccupiedSlot()!.Item);
        Assert.Same(_k.Screen.Plate.Slots[1].RectTransform, _k.Screen.GetLastPlateFoodSlotRectTransform());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fourth_item_stays_on_its_shelf_slot_when_the_plate_is_full(bool drag)
    {
        _k.OpenWithOffer(Offer);
        _k.Tap(2);
        _k.Tap(15);
        _k.Tap(23);
        // Taken before the fourth item, so that the plate can be shown to be unchanged, order
        // included.
        var before = _k.PlateSlots();

        if (drag) _k.DragToPlate(17);
        else _k.Tap(17);

        Assert.Equal(before, _k.PlateSlots());
        Assert.Equal([0, 0, 0, 17, 29], _k.InventorySlots());
        Assert.Equal(_k.Screen.Inventory!.Slots[3].Transform, _k.View(17).Transform.Parent);
        // A zero anchored position shows that a refused drag left no offset from the slot.
        Assert.Equal(System.Numerics.Vector2.Zero, _k.View(17).RectTransform.AnchoredPosition);
    }

    [Fact]
    public void An_item_dropped_outside_both_areas_returns_and_the_plate_rule_still_runs_at_the_drag_end()
    {
        _k.OpenWithOffer(Offer);
        _k.Tap(2);
        _k.Tap(23);
        _k.Tap(29);
        // 4 + 2 + 3 = 9 lies in the sweet spot, so the third tap has already started the eating.
        Assert.Equal(FoodEatingState.Eating, _k.F.Food.Eating.State);
        var owners = new List<int>();
        // Listens only after the plate is filled, so the three taps are not recorded and the list
        // must stay empty.
        foreach (var view in _k.Screen.ItemViews) ((FoodItemViewModel)view.ViewModel!).OwnerChanged += item => owners.Add(item.Id);
        var states = new List<FoodEatingState>();
        _k.F.Food.Eating.StateChanged += states.Add;

        // One drag starts on the plate and one on the shelf; each causes its own Idle and Eating
        // pair below, so dragging a shelf item interrupts the meal too.
        _k.Driver.Drag(StepHero.Tests.Support.UiDriver.Centre(_k.View(29)), KitchenFixture.Outside);
        _k.Driver.Drag(StepHero.Tests.Support.UiDriver.Centre(_k.View(17)), KitchenFixture.Outside);

        Assert.Equal([2, 23, 29], _k.PlateSlots());
        Assert.Equal(Offer.Select(id => id == 2 || id == 23 || id == 29 ? 0 : id), _k.InventorySlots());
        Assert.Empty(owners);
        // The drag start abandons the plate being eaten; its end finds the same full plate and eats it again.
        Assert.Equal([FoodEatingState.Idle, FoodEatingState.Eating, FoodEatingState.Idle, FoodEatingState.Eating], states);
    }
}
