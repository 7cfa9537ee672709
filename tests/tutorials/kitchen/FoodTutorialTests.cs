/*
 * Plays the kitchen tutorial in a running game and checks at each step that overlay, models and
 * screen agree. The first test serves one meal from drag to reward, ends that game, changes the
 * saved meal time and starts a second game on the same child's data, where a meal comes without
 * steps. The second test changes the save under a running game and reloads it. Steps must be
 * played in order, since each wait expects the step that the action before it brings up.
 */
using StepHero.Food.Eating;
using StepHero.Food.Kitchen;
using StepHero.Food.Kitchen.Items;
using StepHero.Food.MealCycle;
using StepHero.Food.SavedData;
using StepHero.Tests.Support;
using StepHero.Tutorials.Kitchen;

namespace StepHero.Tests.Tutorials.Kitchen;

/// <summary>The kitchen tutorial in the real game: one sequence for each pre-made meal of a child's first days.</summary>
public sealed class FoodTutorialTests
{
    [Fact]
    public void The_kitchen_tutorial_walks_the_first_meal_and_the_kitchen_then_shows_its_way_home()
    {
        using var child = new SignedInChild();
        var packaged = PackagedTutorials.Read().food.sequences;

        using (var rig = child.StartWithMenu(out var state))
        {
            var menu = rig.ComeHome();
            var tutorial = state.Get<FoodTutorialModel>()!;
            var food = state.Get<FoodModel>()!;
            var overlay = rig.Overlay();
            int completions = 0;
            // Subscribed before any step is played, so the check for one completion covers the
            // whole run; a second raise would leave 2.
            tutorial.TutorialCompleted += () => completions++;
            rig.RunUntil(() => food.SelectedFoodItems.Count > 0, "the first meal on offer");
            Assert.False(tutorial.IsTutorialCompleted);
            Assert.Equal(packaged[0].order, tutorial.TutorialData.CurrentSequence!.order);

            rig.Driver.Tap(menu.GoToKitchenButton!);
            var kitchen = rig.Driver.RunUntilShown<FoodScreen>();
            Assert.False(kitchen.ReturnButton!.GameObject.ActiveSelf, "no way out of the first meal");
            // This reference is kept through drag, take-back and tap: the Assert.Same checks hold
            // only while the kitchen moves one view between shelf and plate.
            var egg = Item(kitchen, 1);

            var drag = rig.RunUntilTutorialStep("drag the egg");
            Assert.Same(egg, drag.DragBase);
            Assert.Same(egg.RectTransform, drag.Target);
            rig.Driver.Drag(egg, kitchen.Plate!);
            var takeBack = rig.RunUntilTutorialStep("take it back");
            Assert.Same(kitchen.Plate!.GetLastOccupiedSlot()!.Item, egg);
            Assert.Same(egg.Button, takeBack.UIButton);
            // A tap works both ways: here it takes the egg off the plate, and at the next step it
            // puts it back from slot 0.
            rig.Driver.Tap(egg);
            Assert.False(egg.IsOnPlate);
            var tapOn = rig.RunUntilTutorialStep("tap it onto the plate");
            Assert.Same(kitchen.Inventory!.Slots[0].Item, egg);
            Assert.Same(egg.Button, tapOn.UIButton);
            rig.Driver.Tap(egg);
            Assert.True(egg.IsOnPlate);
            var bar = rig.RunUntilTutorialStep("the bar");
            Assert.Same(kitchen.ProgressBar!.Transform, bar.Target);
            Assert.True(bar.IsInteractableTooltip);
            rig.TapTutorialTooltip();
            var sweetSpot = rig.RunUntilTutorialStep("add two more");
            // No hole, no shade: only the bubble beside the plate.
            Assert.Equal(System.Numerics.Vector2.Zero, sweetSpot.SizeDelta);
            Assert.Equal(System.Numerics.Vector2.Zero, overlay.MaskRectTransform.SizeDelta);
            Assert.Same(kitchen.Plate.Transform, sweetSpot.TooltipTarget);
            Assert.False(overlay.OverlayImage.GameObject.ActiveSelf);
            // The step holds nothing back: the child fills the plate itself, and a plate under the sweet spot is refused.
            rig.Driver.Tap(Item(kitchen, 17));
            // Third food on the plate, after the egg and 17. Only now is the meal judged and
            // refused, while the overlay keeps the same context, so the step is still open.
            rig.Driver.Tap(Item(kitchen, 18));
            Assert.Equal(FoodEatingState.EatingRejectedNotEnoughCalories, food.Eating.State);
            Assert.Same(sweetSpot, overlay.ViewModel!.Context);
            // This second tap on 18 takes it off again and makes room for 10. Egg, 17 and 10 pass,
            // and eating starts without any further confirmation.
            rig.Driver.Tap(Item(kitchen, 18));
            rig.Driver.Tap(Item(kitchen, 10));
            Assert.Equal(FoodEatingState.Eating, food.Eating.State);
            var eating = rig.RunUntilTutorialStep("the hero eating");
            Assert.Same(kitchen.CharacterPlaceholderRect, eating.Target);
            // The next step points at the variety bonus inside the result view, so that view has
            // to be up first.
            rig.RunUntil(() => kitchen.ResultView!.GameObject.ActiveSelf, "the plate eaten", 1200);
            var reward = rig.RunUntilTutorialStep("the tickets won");
            Assert.Same(kitchen.ResultView!.VarietyBonus!.Transform, reward.Target);
            Assert.True(reward.IsInteractableTooltip);
            Assert.False(kitchen.ReturnButton.GameObject.ActiveSelf);
            rig.TapTutorialTooltip();
            rig.RunUntil(() => !overlay.IsOverlayOn, "the last step closed");

            Assert.Equal(1, food.LastPreMadeScenarioSession);
            Assert.True(tutorial.IsTutorialCompleted);
            Assert.Equal(1, completions);
            Assert.True(kitchen.ReturnButton.GameObject.ActiveSelf, "the way home once the tutorial is done");
            rig.Driver.Click("CompleteButton");
            rig.ComeHome();
            // Nothing is on offer until the next meal: the kitchen opens on its countdown and no step starts.
            rig.Driver.Tap(menu.GoToKitchenButton!);
            kitchen = rig.Driver.RunUntilShown<FoodScreen>();
            rig.RunFrames(10);
            Assert.False(overlay.IsOverlayOn);
            Assert.True(kitchen.CountdownView!.GameObject.ActiveSelf);
            Assert.Empty(rig.Errors);
        }

        // The next meal has come: the second pre-made one, which the child fills without the tutorial.
        SignedInDevice.WriteSave(child.DataDirectory, child.UserId, child.ChildId, FoodData.Key,
            new Dictionary<string, object> { [FoodData.TimeToReselectFoodItemsKey] = "0" });
        // The first rig is disposed before the save is rewritten, so no running game can write
        // over the new value.
        using (var rig = child.StartWithMenu(out var state))
        {
            var menu = rig.ComeHome();
            var food = state.Get<FoodModel>()!;
            rig.RunUntil(() => food.SelectedFoodItems.Count > 0, "the second meal on offer");
            // Still 1 in a new game: the counter came through the save, and rewriting the time key
            // left it alone.
            Assert.Equal(1, food.LastPreMadeScenarioSession);
            Assert.True(state.Get<FoodTutorialModel>()!.IsTutorialCompleted);
            rig.Driver.Tap(menu.GoToKitchenButton!);
            var kitchen = rig.Driver.RunUntilShown<FoodScreen>();
            rig.RunFrames(10);
            Assert.False(rig.Overlay().IsOverlayOn);
            Assert.True(kitchen.ReturnButton!.GameObject.ActiveSelf);
            // Again the third food decides, but 3, 13 and 21 are accepted at once, so nothing has
            // to be exchanged.
            foreach (int id in new[] { 3, 13, 21 }) rig.Driver.Tap(Item(kitchen, id));
            Assert.Equal(FoodEatingState.Eating, food.Eating.State);
            Assert.Empty(rig.Errors);
        }
    }

    [Fact]
    public void Reloading_the_childs_data_rebuilds_the_kitchen_tutorial_from_the_food_models_counter()
    {
        using var child = new SignedInChild();
        using var rig = child.StartWithMenu(out var state);
        rig.ComeHome();
        // Fetched once and asked again after the reload, so the reload must update this very
        // instance; a replaced model would leave this one reporting false.
        var tutorial = state.Get<FoodTutorialModel>()!;
        Assert.False(tutorial.IsTutorialCompleted);

        // Meanwhile the child has eaten the pre-made meals (on another device); the data is read again, as when a child is picked.
        SignedInDevice.WriteSave(child.DataDirectory, child.UserId, child.ChildId, FoodData.Key,
            new Dictionary<string, object> { [FoodData.LastFoodScenarioIndexKey] = (long)PackagedTutorials.Read().food.sequences.Count });
        // The handler is attached before the call, so the event is caught whether it comes inside
        // ReloadModelsData or in a later frame.
        bool reloaded = false;
        state.ModelsDataReloaded += () => reloaded = true;
        state.ReloadModelsData();
        rig.RunUntil(() => reloaded, "the data read again");

        // The counter written equals the number of packaged sequences: with 3 sequences it is 3,
        // which leaves none to play.
        Assert.True(tutorial.IsTutorialCompleted);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Finds a view by its food's id, since slots change as foods move. First throws when the id is
    /// not among the views, so the ids used must belong to the meal on offer.
    /// </summary>
    private static FoodItemView Item(FoodScreen screen, int id) => screen.ItemViews.First(v => ((FoodItemViewModel)v.ViewModel!).FoodItem.Id == id);
}
