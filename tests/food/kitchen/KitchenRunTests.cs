using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food.Eating;
using StepHero.Food.Kitchen;
using StepHero.Food.Kitchen.Items;
using StepHero.Food.MealCycle;
using StepHero.Framework;
using StepHero.Framework.Extensions;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI;
using StepHero.Home.Characters;
using StepHero.Home.Locations;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Home.Routing;
using StepHero.Tests.Support;

namespace StepHero.Tests.Food.Kitchen;

/// <summary>
/// The kitchen in the real game on a signed-in device with a bound child: the menu state's own food model, the
/// kitchen opened with the menu screen's kitchen button, over the menu scene's kitchen corner.
/// </summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class KitchenRunTests
{
    [Fact]
    public void A_child_cooks_a_meal_gets_the_tickets_saved_goes_home_and_finds_the_kitchen_not_hungry()
    {
        using var child = new SignedInChild();
        using var rig = child.StartWithMenu(out var menu);
        rig.ComeHome();
        var food = menu.Get<FoodModel>()!;
        var resources = menu.Get<ResourcesModel>()!;
        rig.RunUntil(() => food.IsLoaded() && food.SelectedFoodItems.Count > 0, "food on offer");
        int tickets = resources.GetAmount(ResourceType.Ticket);

        var locations = menu.Get<MenuLocationModel>()!;
        Assert.Equal(MenuLocationState.MenuLocation, locations.CurrentState);
        var screen = OpenKitchen(rig);
        Assert.True(screen.FoodItemsContainer!.GameObject.ActiveSelf);
        // The kitchen corner with its hero stands behind the screen.
        Assert.Equal(MenuLocationState.KitchenLocation, locations.CurrentState);
        var scene = rig.Holder.Get<ScenesModel>()!.TryGetActiveSceneContext<MenuSceneContext>()!;
        Assert.True(scene.Kitchen!.Root!.ActiveSelf);
        Assert.False(scene.MenuLocation!.Root!.ActiveSelf);
        Assert.True(KitchenHeroShown(scene), "The hero stands beside the food on offer.");
        AssertHeroAtPlaceholder(rig, scene, screen, "with food on offer");
        // The first meal is the pre-made one: egg, bread and a fruit make egg on toast, inside the sweet spot.
        // The kitchen tutorial guides a new child through it: the egg dragged, taken back and tapped on, then bread and apple.
        CookTheFirstMeal(rig, screen);
        Assert.True(screen.ProgressBar!.SweetSpotRewardRoot!.ActiveSelf);
        Assert.Equal(FoodEatingState.Eating, food.Eating.State);

        rig.RunUntil(() => screen.ResultView!.GameObject.ActiveSelf, "the plate eaten", (int)(food.RemoteSettings.eatingDurationSec * 200));
        var result = screen.ResultView!;
        Assert.True(result.RecipeRoot!.ActiveSelf);
        Assert.True(result.DishBonus!.ReceivedContainer!.ActiveSelf);
        var rewards = food.RemoteSettings.rewards;
        Assert.Equal("+" + rewards.recipe.amount, result.DishBonus.ResourceValueLabel!.Value);
        int paid = rewards.recipe.amount + rewards.variety.amount + rewards.energy.amount;
        Assert.Equal(tickets + paid, resources.GetAmount(ResourceType.Ticket));
        rig.RunUntil(() => Equals((long)(tickets + paid), child.ReadSave(ResourcesData.Key).GetValueOrDefault("Resource_Ticket")),
            "the tickets saved", 600);

        // The tutorial shows the tickets won; a tap on its bubble goes on.
        rig.RunUntilTutorialStep("the reward");
        rig.TapTutorialTooltip();
        rig.RunUntil(() => !rig.Overlay().IsOverlayOn && rig.UI.CurrentEntity is FoodScreen && !rig.UI.IsAnyEntityHiding, "the tutorial's last step gone");
        rig.Driver.Click("CompleteButton");
        var routing = menu.Get<MenuUIModel>()!;
        Assert.False(routing.HomeScreenRequests[^1]);
        rig.ComeHome();
        Assert.Equal(MenuLocationState.MenuLocation, locations.CurrentState);

        screen = OpenKitchen(rig);
        Assert.Equal(MenuLocationState.KitchenLocation, locations.CurrentState);
        Assert.True(screen.CountdownView!.GameObject.ActiveSelf);
        Assert.False(screen.FoodItemsContainer!.GameObject.ActiveSelf);
        Assert.False(screen.MealTitle!.GameObject.ActiveSelf);
        Assert.True(food.TimeLeftBeforeFoodItemsReselection > TimeSpan.Zero, "The next meal is still to come.");
        rig.RunFrames(2);
        Assert.Equal(food.TimeLeftBeforeFoodItemsReselection.ToTimeString(), screen.CountdownView.TimerLabel!.Value);
        // Between meals the hero keeps out of sight until the next offer dims the screen, but it already stands at the
        // placeholder, and follows a resize there, so it shows up beside the food and not somewhere else.
        Assert.False(KitchenHeroShown(scene), "The hero shows between meals.");
        AssertHeroAtPlaceholder(rig, scene, screen, "between meals");
        rig.Host.World.Screen.SetSize(900, 700);
        rig.RunFrames(3);
        AssertHeroAtPlaceholder(rig, scene, screen, "between meals at 900 x 700");
        Assert.False(KitchenHeroShown(scene), "The hero shows between meals after a resize.");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_kitchen_over_its_corner_allocates_nothing_per_frame_with_food_on_the_shelf_and_while_the_hero_eats()
    {
        using var child = new SignedInChild();
        using var rig = child.StartWithMenu(out var menu);
        rig.ComeHome();
        var food = menu.Get<FoodModel>()!;
        rig.RunUntil(() => food.IsLoaded() && food.SelectedFoodItems.Count > 0, "food on offer");
        var screen = OpenKitchen(rig);
        rig.RunFrames(30);
        Assert.Equal(0, Allocations.SteadyState(_ => rig.RunFrames(1), 30));

        CookTheFirstMeal(rig, screen);
        Assert.Equal(FoodEatingState.Eating, food.Eating.State);
        rig.RunFrames(10);
        Assert.Equal(0, Allocations.SteadyState(_ => rig.RunFrames(1), 30));
        Assert.Equal(FoodEatingState.Eating, food.Eating.State);
    }

    private static bool KitchenHeroShown(MenuSceneContext scene) =>
        scene.Kitchen!.Character!.GameObject.GetComponentInChildren<KitchenCharacterView>(includeInactive: true)!.Rig!.Model.ActiveInHierarchy;

    // The hero's feet on screen against the middle of the food screen's placeholder, across the window.
    private static void AssertHeroAtPlaceholder(GameRig rig, MenuSceneContext scene, FoodScreen screen, string when)
    {
        float heroX = scene.Kitchen!.Camera!.WorldToScreenPoint(scene.Kitchen.Character!.Position).X;
        float placeholderX = screen.CharacterPlaceholder.GetWorldCenterPosition().X;
        int width = rig.Host.World.Screen.Width;
        Assert.True(MathF.Abs(heroX - placeholderX) < 1f, $"{when} in a window {width} wide: the hero at x {heroX}, the placeholder at x {placeholderX}");
    }

    private static void CookTheFirstMeal(GameRig rig, FoodScreen screen)
    {
        var egg = Item(screen, 1);
        rig.RunUntilTutorialStep("drag the first food");
        rig.Driver.Drag(egg, screen.Plate!);
        rig.RunUntilTutorialStep("take it back");
        rig.Driver.Tap(egg);
        rig.RunUntilTutorialStep("tap it onto the plate");
        rig.Driver.Tap(egg);
        rig.RunUntilTutorialStep("the bar");
        rig.TapTutorialTooltip();
        rig.RunUntilTutorialStep("add two more");
        rig.Driver.Tap(Item(screen, 10));
        rig.Driver.Tap(Item(screen, 17));
    }

    private static FoodItemView Item(FoodScreen screen, int id) => screen.ItemViews.First(v => ((FoodItemViewModel)v.ViewModel!).FoodItem.Id == id);

    private static FoodScreen OpenKitchen(GameRig rig)
    {
        var menu = rig.Driver.RunUntilShown<MenuScreen>();
        rig.Driver.Tap(menu.GoToKitchenButton!);
        return rig.Driver.RunUntilShown<FoodScreen>();
    }
}
