/*
 * Runs the whole kitchen screen against the food model, from opening it to the paid result or an
 * early close. Shown turns the visible parts into a short text that names the screen's state, and
 * EatPlate takes a full plate through eating to the result. Tests open the kitchen either with a
 * fixed offer or in the normal meal cycle, where setting the child's clock to breakfast time
 * brings the next offer. The model lives on when the screen closes, so several tests check what is
 * kept, what is paid and what a closed screen must no longer pick up.
 */
using StepHero.Food.Eating;
using StepHero.Food.Kitchen;
using StepHero.Framework.Extensions;
using StepHero.Framework.Localization;
using StepHero.Home.Resources;

namespace StepHero.Tests.Food.Kitchen;

/// <summary>The kitchen screen: what it shows in each state, undo, the result of an eaten plate, closing and the tutorial.</summary>
public sealed class FoodScreenTests : IDisposable
{
    // Egg 3, bread 3, apple 2, banana 2, milk 3; recipe 1 is egg on toast: egg, bread and a fruit.
    private static readonly int[] Breakfast = [1, 10, 17, 18, 28];
    private readonly KitchenFixture _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Stands in for the tutorial and lets a test decide when it ends.
    /// </summary>
    private sealed class Tutorial : IKitchenTutorial
    {
        public bool IsTutorialCompleted { get; set; }
        public event Action? TutorialCompleted;
        public void Complete()
        {
            // Set before the event is raised, so a handler that reads the flag already sees the
            // tutorial as done.
            IsTutorialCompleted = true;
            TutorialCompleted?.Invoke();
        }
    }

    /// <summary>What of the screen's state table is shown: shelf and plate, bar, result, complete button, countdown, title.</summary>
    private static string Shown(FoodScreen screen)
    {
        (string name, StepHero.Engine.Core.GameObject part)[] parts =
        [
            ("items", screen.FoodItemsContainer!.GameObject), ("bar", screen.ProgressBar!.GameObject), ("result", screen.ResultView!.GameObject),
            ("complete", screen.CompleteButton!.GameObject), ("countdown", screen.CountdownView!.GameObject), ("title", screen.MealTitle!.GameObject),
        ];
        // Names come out in the order of the array above, so expected texts must keep it. The undo
        // and return buttons are not part of it and are checked on their own.
        return string.Join(" ", parts.Where(p => p.part.ActiveSelf).Select(p => p.name));
    }

    /// <summary>
    /// Needs three items on offer whose sum lies in the sweet spot, because the last tap has to
    /// start the eating. It returns with the result on show and the eating idle again.
    /// </summary>
    private void EatPlate(params int[] plate)
    {
        foreach (int id in plate) _k.Tap(id);
        Assert.Equal(FoodEatingState.Eating, _k.F.Food.Eating.State);
        // The hero beside the screen follows the eating through the view model.
        var hero = _k.Screen.ViewModel!.EatingState;
        Assert.Equal(FoodEatingState.Eating, hero.Value);
        Assert.True(_k.F.RunUntil(() => _k.Screen.ResultView!.GameObject.ActiveSelf, 600), "The plate was not eaten.");
        Assert.Equal(FoodEatingState.Idle, hero.Value);
    }

    [Fact]
    public void Food_on_offer_shows_the_shelf_plate_bar_and_title_and_the_screen_switches_to_the_kitchen_location()
    {
        var screen = _k.OpenWithOffer(Breakfast);

        Assert.Equal("items bar title", Shown(screen));
        Assert.False(screen.UndoButton!.GameObject.ActiveSelf);
        // A pre-made offer carries the generic meal title.
        Assert.Equal(Localization.Get(FoodScreenViewModel.GenericMealTitleKey), screen.MealTitle!.Value);
        Assert.Equal(Breakfast.Length, screen.ItemViews.Count);
        // Opening the screen must ask for the kitchen location exactly once.
        Assert.Equal(1, _k.KitchenLocationRequests);
        Assert.Same(screen.CharacterPlaceholderRect, screen.CharacterPlaceholder);
    }

    [Fact]
    public void Undo_takes_the_plate_items_back_latest_first_and_hides_itself_on_an_empty_plate()
    {
        var screen = _k.OpenWithOffer(Breakfast);
        _k.Tap(1);
        Assert.True(screen.UndoButton!.GameObject.ActiveSelf);
        _k.Tap(28);
        _k.Tap(17);

        _k.Driver.Click("UndoButton");
        // 17 was placed last and goes first, then 28, then 1; the earlier items keep their slots
        // meanwhile.
        Assert.Equal([1, 28, 0], _k.PlateSlots());
        _k.Driver.Click("UndoButton");
        Assert.Equal([1, 0, 0], _k.PlateSlots());
        _k.Driver.Click("UndoButton");
        Assert.Equal([0, 0, 0], _k.PlateSlots());
        // Each item is back on its own shelf slot, not in the order in which it was taken back.
        Assert.Equal(Breakfast, _k.InventorySlots());
        Assert.False(screen.UndoButton.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { 1, 10, 17 }, true)]
    [InlineData(new[] { 1, 28, 18 }, false)]
    public void An_eaten_plate_shows_its_result_with_the_bonuses_and_pays_them_in_tickets(int[] plate, bool recipe)
    {
        // Recipe 1 comes with the offer. Both plates sum to 3 + 3 + 2 = 8, the lowest sweet spot
        // value, but the second has milk in place of bread and so cooks nothing.
        var screen = _k.OpenWithOffer(Breakfast, [1]);
        // Read before eating, so that the payment can be checked as a difference whatever the
        // starting amount is.
        int tickets = _k.F.Resources.GetAmount(ResourceType.Ticket);

        EatPlate(plate);

        var result = screen.ResultView!;
        var rewards = _k.F.FoodSettings.rewards;
        Assert.Equal("result complete title", Shown(screen));
        Assert.Empty(screen.ItemViews);
        Assert.Equal(recipe, result.RecipeRoot!.ActiveSelf);
        Assert.Equal(!recipe, result.NoRecipeRoot!.ActiveSelf);
        Assert.Equal(Localization.Get(recipe ? FoodScreenResultViewModel.TitleWithRecipeKey : FoodScreenResultViewModel.TitleKey), result.TitleLabel!.Value);
        Assert.Equal(recipe, result.DishBonus!.ReceivedContainer!.ActiveSelf);
        if (recipe)
        {
            Assert.Equal(_k.F.Food.FoodData.Food.GetRecipeById(1)!.Name, result.RecipeNameLabel!.Value);
            Assert.Equal("+" + rewards.recipe.amount, result.DishBonus.ResourceValueLabel!.Value);
        }
        // Both plates are healthy: protein, carbs or fats, and a fruit.
        Assert.Equal("+" + rewards.variety.amount, result.VarietyBonus!.ResourceValueLabel!.Value);
        Assert.Equal("+" + rewards.energy.amount, result.EnergyBonus!.ResourceValueLabel!.Value);
        Assert.Equal("resource-Ticket-small", result.EnergyBonus.ResourceImage!.SpriteId);
        // Energy and variety are paid for both plates, the recipe bonus only for the cooked one.
        int paid = rewards.energy.amount + rewards.variety.amount + (recipe ? rewards.recipe.amount : 0);
        Assert.Equal(tickets + paid, _k.F.Resources.GetAmount(ResourceType.Ticket));

        _k.Driver.Click("CompleteButton");
        _k.Driver.RunUntilShown<KitchenHomeScreen>();
        // One entry means that the complete button asked for the home screen once.
        Assert.Equal([false], _k.HomeRequests);
        Assert.Empty(_k.F.Errors);
    }

    [Fact]
    public void Nothing_on_offer_shows_only_the_countdown_to_the_next_meal()
    {
        _k.OpenNormalCycle();
        EatPlate(_k.SweetSpotPlate());
        _k.Driver.Click("ReturnButton");
        _k.Driver.RunUntilShown<KitchenHomeScreen>();

        // Opened afresh after the meal, so the countdown comes from the model's state and not from
        // a change seen while the screen was open.
        var screen = _k.Open();

        Assert.Equal("countdown", Shown(screen));
        Assert.True(screen.ReturnButton!.GameObject.ActiveSelf);
        Assert.Equal(_k.F.Food.TimeLeftBeforeFoodItemsReselection.ToTimeString(), screen.CountdownView!.TimerLabel!.Value);
        // The line above compares two outputs of the same formatting; this text pins the format
        // and the remaining hour themselves.
        Assert.Equal("1h 0min 0s", screen.CountdownView.TimerLabel.Value);
    }

    [Fact]
    public void Closing_the_kitchen_while_eating_keeps_the_offer_and_grants_nothing()
    {
        _k.OpenWithOffer(Breakfast, [1]);
        int tickets = _k.F.Resources.GetAmount(ResourceType.Ticket);
        foreach (int id in new[] { 1, 10, 17 }) _k.Tap(id);
        // Waits until a fifth is eaten, so that the close really interrupts a meal under way.
        _k.F.RunUntil(() => _k.F.Eating.EatingProgress > 0.2f);

        _k.Driver.Click("ReturnButton");
        _k.Driver.RunUntilShown<KitchenHomeScreen>();
        // Runs on after closing, so an eating that had secretly continued would get the chance to
        // finish and pay.
        _k.Driver.RunFrames(120);

        Assert.Equal(FoodEatingState.Idle, _k.F.Food.Eating.State);
        Assert.Equal(0f, _k.F.Eating.EatingProgress);
        // The offer still lists the three items that were on the plate, in their first order.
        Assert.Equal(Breakfast, _k.F.Food.SelectedFoodItems.Select(i => i.Id));
        Assert.Equal(tickets, _k.F.Resources.GetAmount(ResourceType.Ticket));
        // Still 0, so the interrupted pre-made session does not count as played and its offer is
        // not used up.
        Assert.Equal(0, _k.F.Food.LastPreMadeScenarioSession);

        // Opened again, the whole offer is back on the shelf.
        _k.Open();
        Assert.Equal(Breakfast, _k.InventorySlots());
        Assert.Equal([0, 0, 0], _k.PlateSlots());
    }

    [Fact]
    public void During_the_kitchen_tutorial_the_return_button_waits_for_its_end()
    {
        var tutorial = new Tutorial();
        // Set before the kitchen opens, so the return button is hidden from the start.
        _k.Tutorial = tutorial;
        var screen = _k.OpenWithOffer(Breakfast);
        Assert.False(screen.ReturnButton!.GameObject.ActiveSelf);

        tutorial.Complete();

        Assert.True(screen.ReturnButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_the_pre_made_meal_a_new_offer_arriving_while_open_shows_the_meal_title_and_a_fresh_shelf()
    {
        var screen = _k.OpenWithOffer(Breakfast, [1]);
        EatPlate(1, 10, 17);

        // The pre-made meal moved the meal clock on: the next offer comes at breakfast time.
        _k.F.ChildTime.Now = _k.F.ChildTime.Now.Date.AddHours(8);
        // Waits for views on the screen that is already open; it is not reopened, so they can only
        // come from following the model.
        Assert.True(_k.F.RunUntil(() => screen.ItemViews.Count > 0));

        Assert.Equal(_k.F.Food.CurrentMeal!.Name, screen.MealTitle!.Value);
        // The comparison above would also hold for a wrong current meal, so the name is pinned as
        // text.
        Assert.Equal("Breakfast", screen.MealTitle.Value);
        Assert.Equal("items bar title", Shown(screen));
        // Ids are compared in order: shelf slots are filled in the order of the offer.
        Assert.Equal(_k.F.Food.SelectedFoodItems.Select(i => i.Id), _k.InventorySlots());
        Assert.Equal([0, 0, 0], _k.PlateSlots());
    }

    [Fact]
    public void A_closed_kitchen_no_longer_follows_the_food_model()
    {
        var screen = _k.OpenNormalCycle();
        // Copies the list, as comparing the screen's own list with itself later would prove
        // nothing.
        var views = screen.ItemViews.ToList();
        var viewModel = screen.ViewModel!;
        // Keeps the reference, so that Assert.Same below can tell whether the closed view model
        // was given a new list.
        var items = viewModel.FoodItems.Value;
        var bar = viewModel.ProgressBarViewModel;
        _k.Driver.Click("ReturnButton");
        _k.Driver.RunUntilShown<KitchenHomeScreen>();

        _k.F.ChildTime.Now = _k.F.ChildTime.Now.Date.AddHours(8);
        // Waits for the model to reach breakfast, so there is a new offer that a screen still
        // listening would have taken.
        Assert.True(_k.F.RunUntil(() => _k.F.Food.FoodData.Meals.Current!.Type == StepHero.Food.Catalogue.MealType.Breakfast));
        var plate = _k.SweetSpotPlate().Select(_k.Item).ToArray();
        // Eats through the fixture, without the screen, so the model goes through a whole meal
        // while the kitchen is closed.
        Assert.True(_k.F.EatPlate(plate));

        // Neither the closed screen nor its view model took the new offer or the eaten plate.
        Assert.Equal(views, screen.ItemViews);
        Assert.False(screen.ResultView!.GameObject.ActiveSelf);
        Assert.Same(items, viewModel.FoodItems.Value);
        // CanEat is the state from before closing; a view model still listening would have left it
        // once the plate was eaten.
        Assert.Equal(FoodScreenInventoryState.CanEat, viewModel.InventoryState.Value);
        Assert.Null(viewModel.ResultViewModel.Value);
        Assert.Equal(0f, bar.EatingProgress.Value);
        Assert.Empty(_k.F.Errors);
    }
}
