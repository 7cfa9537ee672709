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
    public void The_kitchen_tutorial_walks_the_pre_made_meals_and_then_the_kitchen_shows_its_way_home()
    {
        using var child = new SignedInChild();
        var packaged = PackagedTutorials.Read().food.sequences;
        Assert.Equal(2, packaged.Count);

        using (var rig = child.StartWithMenu(out var state))
        {
            var menu = rig.ComeHome();
            var tutorial = state.Get<FoodTutorialModel>()!;
            var food = state.Get<FoodModel>()!;
            var overlay = rig.Overlay();
            rig.RunUntil(() => food.SelectedFoodItems.Count > 0, "the first meal on offer");
            Assert.False(tutorial.IsTutorialCompleted);
            Assert.Equal(packaged[0].order, tutorial.TutorialData.CurrentSequence!.order);

            rig.Driver.Tap(menu.GoToKitchenButton!);
            var kitchen = rig.Driver.RunUntilShown<FoodScreen>();
            Assert.False(kitchen.ReturnButton!.GameObject.ActiveSelf, "no way out of the first meal");

            var drag = rig.RunUntilTutorialStep("drag the egg");
            Assert.Same(Item(kitchen, 1), drag.DragBase);
            rig.Driver.Drag(Item(kitchen, 1), kitchen.Plate!);
            var tap = rig.RunUntilTutorialStep("tap the bread");
            Assert.Same(Item(kitchen, 10).Button, tap.UIButton);
            rig.Driver.Tap(Item(kitchen, 10));
            var sweetSpot = rig.RunUntilTutorialStep("add one more");
            Assert.Same(kitchen.ProgressBar!.Transform, sweetSpot.Target);
            Assert.Same(kitchen.Inventory!.Transform, sweetSpot.TooltipTarget);
            Assert.False(overlay.OverlayImage.GameObject.ActiveSelf);
            // The step holds nothing back: the apple is tapped on the shelf itself.
            rig.Driver.Tap(Item(kitchen, 17));
            Assert.Equal(FoodEatingState.Eating, food.Eating.State);
            var eating = rig.RunUntilTutorialStep("the hero eating");
            Assert.Same(kitchen.CharacterPlaceholderRect, eating.Target);
            rig.RunUntil(() => kitchen.ResultView!.GameObject.ActiveSelf, "the plate eaten", 1200);
            var reward = rig.RunUntilTutorialStep("the tickets won");
            Assert.Same(kitchen.ResultView!.VarietyBonus!.Transform, reward.Target);
            Assert.True(reward.IsInteractableTooltip);
            rig.TapTutorialTooltip();
            rig.RunUntil(() => !overlay.IsOverlayOn, "the last step closed");

            Assert.Equal(1, food.LastPreMadeScenarioSession);
            Assert.False(tutorial.IsTutorialCompleted);
            Assert.Equal(packaged[1].order, tutorial.TutorialData.CurrentSequence!.order);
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

        // The next meal has come: the second pre-made one, which the child fills alone.
        SignedInDevice.WriteSave(child.DataDirectory, child.UserId, child.ChildId, FoodData.Key,
            new Dictionary<string, object> { [FoodData.TimeToReselectFoodItemsKey] = "0" });
        using (var rig = child.StartWithMenu(out var state))
        {
            var menu = rig.ComeHome();
            var tutorial = state.Get<FoodTutorialModel>()!;
            var food = state.Get<FoodModel>()!;
            int completions = 0;
            tutorial.TutorialCompleted += () => completions++;
            rig.RunUntil(() => food.SelectedFoodItems.Count > 0, "the second meal on offer");
            rig.Driver.Tap(menu.GoToKitchenButton!);
            var kitchen = rig.Driver.RunUntilShown<FoodScreen>();

            var fill = rig.RunUntilTutorialStep("fill the plate");
            Assert.Same(kitchen.ProgressBar!.Transform, fill.Target);
            foreach (int id in new[] { 3, 13, 21 }) rig.Driver.Tap(Item(kitchen, id));
            rig.RunUntilTutorialStep("the hero eating");
            rig.RunUntil(() => kitchen.ResultView!.GameObject.ActiveSelf, "the plate eaten", 1200);
            rig.RunUntilTutorialStep("the tickets won");
            Assert.False(kitchen.ReturnButton!.GameObject.ActiveSelf);
            rig.TapTutorialTooltip();
            rig.RunUntil(() => !rig.Overlay().IsOverlayOn, "the last step closed");

            Assert.Equal(2, food.LastPreMadeScenarioSession);
            Assert.True(tutorial.IsTutorialCompleted);
            Assert.Equal(1, completions);
            Assert.True(kitchen.ReturnButton.GameObject.ActiveSelf, "the way home once the tutorial is done");
            Assert.Empty(rig.Errors);
        }
    }

    private static FoodItemView Item(FoodScreen screen, int id) => screen.ItemViews.First(v => ((FoodItemViewModel)v.ViewModel!).FoodItem.Id == id);
}
