/*
 * Checks the value bar from two sides: pixel positions worked out from its width, and sprites,
 * rewards and fill as items reach the plate and are eaten. Taps change the plate, the view model's
 * segment values follow, and the tests read the resulting segments from the view. Segments without
 * an item stay in the list with zero width, so counting the filled ones means counting widths
 * above zero. The expected numbers come from the item values listed in the class and the bar's 13
 * values with a sweet spot from 8 to 10.
 */
using System.Numerics;
using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Food.Kitchen.Bar;

namespace StepHero.Tests.Food.Kitchen;

/// <summary>The kitchen's value bar: its geometry from the bar's width and its states as the plate fills.</summary>
public sealed class FoodProgressBarTests : IDisposable
{
    // Chicken leg 4, spaghetti 4, tomato 2, apple 2, yogurt 3.
    private static readonly int[] Offer = [2, 15, 23, 17, 29];
    private readonly KitchenFixture _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows whatever screen the fixture currently holds and needs
    /// an opened kitchen.
    /// </summary>
    private FoodProgressBarView Bar => _k.Screen.ProgressBar!;

    [Fact]
    public void A_bar_274_pixels_wide_gives_20_pixels_a_value_and_lays_segments_and_the_sweet_spot_out()
    {
        var screen = _k.OpenWithOffer(Offer);
        Bar.ValuesRect!.SizeDelta = new Vector2(274, Bar.ValuesRect.SizeDelta.Y);
        // The bar was set up when the screen opened, so Init has to run again to measure the new
        // width. 274 less 7 at each end is 260, and 260 / 13 values gives 20.
        Bar.Init(screen, screen.ViewModel!.ProgressBarViewModel);
        Assert.Equal(20f, Bar.PixelsPerValue, 3);

        _k.Tap(29);
        _k.Tap(2);

        var segments = Bar.Segments.Select(s => s.RectTransform).ToArray();
        // Yogurt (3) comes first: it starts at 7 and is 60 wide, so the chicken leg (4) starts at
        // 67 and is 80 wide.
        Assert.Equal([7f, 67f, 0f], segments.Select(r => r.AnchoredPosition.X));
        Assert.Equal([60f, 80f, 0f], segments.Select(r => r.SizeDelta.X));
        var offset = screen.ViewModel.ProgressBarViewModel.SweetSpotOffset;
        // The range covers values 8 to 10, from 160 to 200 pixels. The offset widens it on both
        // sides: X moves the left edge back, and the width grows by X and Y, so the right edge
        // ends at 200 + Y.
        Assert.Equal(160f - offset.X, Bar.RangeRect!.AnchoredPosition.X, 3);
        Assert.Equal(40f + offset.X + offset.Y, Bar.RangeRect.SizeDelta.X, 3);
    }

    public static TheoryData<int[], FoodProgressBarState, bool> Plates => new()
    {
        { [2, 15, 29], FoodProgressBarState.TooMuch, false },   // 11
        { [23, 17, 29], FoodProgressBarState.TooLittle, false }, // 7
        { [2, 15], FoodProgressBarState.Positive, false },       // two items of any sum
        { [2, 23, 29], FoodProgressBarState.Positive, true },    // 9 on a full plate
    };

    [Theory]
    [MemberData(nameof(Plates))]
    public void A_full_plate_outside_the_sweet_spot_turns_every_segment_and_inside_it_shows_the_sweet_spot_reward(
        int[] plate, FoodProgressBarState state, bool sweetSpot)
    {
        _k.OpenWithOffer(Offer);
        foreach (int id in plate) _k.Tap(id);

        // Checks all segments, the empty third one of the two-item plate included, as they change
        // sprite together.
        Assert.All(Bar.Segments, s => Assert.Equal("food-bar-" + state, s.Image!.SpriteId));
        Assert.Equal(sweetSpot, Bar.SweetSpotRewardRoot!.ActiveSelf);
        Assert.Equal(!sweetSpot, Bar.DefaultRewardRoot!.ActiveSelf);
        Assert.Equal("+" + _k.F.FoodSettings.rewards.energy.amount, Bar.SweetSpotRewardLabel!.Value);
        Assert.Equal(plate.Length, Bar.Segments.Count(s => s.RectTransform.SizeDelta.X > 0));
    }

    [Fact]
    public void The_fill_follows_the_eating_and_a_new_offer_after_an_eaten_plate_shows_an_empty_positive_bar()
    {
        _k.OpenNormalCycle();
        var fills = new List<float>();
        // Reads the fill from the bar, not the event's value. Handlers run in the order they were
        // added, so those added when the screen opened have run before this one.
        _k.F.Food.Eating.EatingProgressChanged += _ => fills.Add(Bar.EatingFill!.FillAmount);
        foreach (int id in _k.SweetSpotPlate()) _k.Tap(id);
        // Stops partway through the meal, because the edge and particles are checked while the
        // fill is neither empty nor full.
        _k.F.RunUntil(() => Bar.EatingFill!.FillAmount > 0.3f && Bar.EatingFill.FillAmount < 0.9f);
        Assert.True(Bar.EndEdge!.GameObject.ActiveSelf);
        Assert.True(Bar.ParticlesRoot!.ActiveSelf);
        // Idle alone could also mean an abandoned plate; the emptied offer shows that it was
        // eaten.
        Assert.True(_k.F.RunUntil(() => _k.F.Food.Eating.State == FoodEatingState.Idle && _k.F.Food.SelectedFoodItems.Count == 0));
        Assert.Equal(0f, fills[^1]);
        // Pairs each fill with the next but leaves out the last, which is the reset to 0: for 0.2,
        // 0.6, 1, 0 it compares 0.2 with 0.6 and 0.6 with 1.
        Assert.True(fills.Zip(fills.Skip(1).SkipLast(1)).All(p => p.Second >= p.First), "The fill only grows while eating.");
        Assert.False(Bar.EndEdge.GameObject.ActiveSelf);

        _k.F.ChildTime.Now = _k.F.ChildTime.Now.Date.AddHours(8);
        Assert.True(_k.F.RunUntil(() => _k.F.Food.SelectedFoodItems.Count > 0 && _k.Screen.ItemViews.Count > 0));

        Assert.All(Bar.Segments, s => Assert.Equal(0f, s.RectTransform.SizeDelta.X));
        Assert.All(Bar.Segments, s => Assert.Equal("food-bar-" + FoodProgressBarState.Positive, s.Image!.SpriteId));
        Assert.True(Bar.DefaultRewardRoot!.ActiveSelf);
        Assert.False(Bar.SweetSpotRewardRoot!.ActiveSelf);
        Assert.True(Bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_offer_holding_an_item_twice_shows_the_copy_that_moved_to_the_plate()
    {
        var screen = _k.OpenWithOffer(17, 17, 2, 15);

        // Taps by view position, since id 17 fits two views.
        _k.Driver.Tap(screen.ItemViews[1]);

        Assert.Equal([17, 0, 2, 15], _k.InventorySlots());
        Assert.Equal([17, 0, 0], _k.PlateSlots());
        var values = screen.ViewModel!.ProgressBarViewModel.SegmentsValues.Value;
        Assert.Equal([_k.Item(17).Value], values);
        Assert.Equal(1, Bar.Segments.Count(s => s.RectTransform.SizeDelta.X > 0));

        // Both copies on the plate, then the second back on the shelf: the first stays counted.
        _k.Driver.Tap(screen.ItemViews[0]);
        Assert.Equal(2, screen.ViewModel.ProgressBarViewModel.SegmentsValues.Value.Count);
        _k.Driver.Tap(screen.ItemViews[1]);
        Assert.Equal([0, 17, 2, 15], _k.InventorySlots());
        // One value must remain: removing by id alone could drop both copies.
        Assert.Equal([_k.Item(17).Value], screen.ViewModel.ProgressBarViewModel.SegmentsValues.Value);
    }
}
