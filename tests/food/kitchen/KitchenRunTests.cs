using StepHero.Engine.Core;
using StepHero.Food.Eating;
using StepHero.Food.Kitchen;
using StepHero.Food.Kitchen.Items;
using StepHero.Food.MealCycle;
using StepHero.Framework;
using StepHero.Framework.Extensions;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Online.Time;
using StepHero.Tests.Support;

namespace StepHero.Tests.Food.Kitchen;

/// <summary>
/// The kitchen in the real game on a signed-in device with a bound child. Until the menu state makes the food model
/// itself, the test makes it from the game's own models and ticks it as the menu state will, and opens the kitchen
/// as the home screen's kitchen button will.
/// </summary>
public sealed class KitchenRunTests : IKitchenRouting
{
    private GameRig? _rig;

    [Fact]
    public void A_child_cooks_a_meal_gets_the_tickets_saved_goes_home_and_finds_the_kitchen_not_hungry()
    {
        var dir = Directory.CreateTempSubdirectory("stephero-kitchen-").FullName;
        try
        {
            var (userId, childId) = SignedInDevice.Prepare(dir);
            using var rig = _rig = new GameRig(SignedInDevice.RigOptions(dir));
            rig.RunUntilState(GameStateType.Menu);
            AddHomeScreen(rig);
            var settings = rig.Holder.Get<SettingsModel>()!;
            var time = rig.Holder.Get<TimeModel>()!;
            var resources = rig.Holder.Get<ResourcesModel>()!;
            var food = new FoodModel(settings, time, resources, rig.Holder.Get<ResourcesFlightModel>()!);
            var menu = new GameObject("MenuStateStandIn").AddComponent<FoodTicker>(t => t.Model = food);
            menu.StartRoutine(food.Load());
            rig.RunUntil(() => food.IsLoaded() && food.SelectedFoodItems.Count > 0, "food on offer");
            int tickets = resources.GetAmount(ResourceType.Ticket);

            var screen = OpenKitchen(rig, food, settings, time);
            Assert.True(screen.FoodItemsContainer!.GameObject.ActiveSelf);
            // The first meal is the pre-made one: egg, bread and a fruit make egg on toast, inside the sweet spot.
            foreach (int id in new[] { 1, 10, 17 }) rig.Driver.Tap(screen.ItemViews.First(v => ((FoodItemViewModel)v.ViewModel!).FoodItem.Id == id));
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
            rig.RunUntil(() => Equals((long)(tickets + paid), SignedInDevice.ReadSave(dir, userId, childId, ResourcesData.Key).GetValueOrDefault("Resource_Ticket")),
                "the tickets saved", 600);

            rig.Driver.Click("CompleteButton");
            rig.Driver.RunUntilShown<MenuScreen>();

            screen = OpenKitchen(rig, food, settings, time);
            Assert.True(screen.CountdownView!.GameObject.ActiveSelf);
            Assert.False(screen.FoodItemsContainer!.GameObject.ActiveSelf);
            Assert.False(screen.MealTitle!.GameObject.ActiveSelf);
            var left = food.TimeLeftBeforeFoodItemsReselection;
            Assert.True(left > TimeSpan.Zero, "The next meal is still to come.");
            rig.RunFrames(2);
            Assert.Equal(food.TimeLeftBeforeFoodItemsReselection.ToTimeString(), screen.CountdownView.TimerLabel!.Value);
            Assert.Empty(rig.Errors);
            food.Dispose();
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    void IKitchenRouting.ShowHomeScreen(bool isApplicationStart) => _rig!.UI.ShowScreen<MenuScreen>();

    void IKitchenRouting.ShowKitchenLocation() { }

    private FoodScreen OpenKitchen(GameRig rig, FoodModel food, SettingsModel settings, TimeModel time)
    {
        var screen = rig.UI.ShowScreen<FoodScreen>()!;
        screen.Init(new FoodScreenViewModel(new FoodScreenModels(food, settings) { MainCanvas = rig.UI.MainCanvas, Time = time, Routing = this }));
        return rig.Driver.RunUntilShown<FoodScreen>();
    }

    // The home screens are not in the game yet; the menu screen's class stands in for them.
    private static void AddHomeScreen(GameRig rig)
    {
        var pool = rig.UI.UIPool!;
        pool.AddPrototype(static parent =>
        {
            var go = GameObject.CreateWith<StepHero.Engine.UI.RectTransform>("MenuScreen", parent);
            go.AddComponent<StepHero.Engine.UI.Canvas>();
            go.AddComponent<MenuScreen>();
            return go;
        });
        pool.Init<UIEntity>();
    }

    private sealed class FoodTicker : Component
    {
        public IUpdateListener? Model;

        protected override void Update()
        {
            if (Model != null && Model.IsLoaded()) Model.Update();
        }
    }
}
