using StepHero.Engine.UI;
using StepHero.Food.MealCycle;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Locations;
using StepHero.Home.Routing;
using StepHero.Online.Time;
using StepHero.Tutorials.Kitchen;

namespace StepHero.Food.Kitchen;

/// <summary>What the kitchen screen's view model works with; the routing, tutorial and clock are optional.</summary>
public sealed record FoodScreenModels(FoodModel Food, SettingsModel Settings)
{
    /// <summary>The navigator's main canvas, whose scale factor dragged items follow.</summary>
    public Canvas? MainCanvas { get; init; }

    /// <summary>Ticks the countdown every frame; without it the countdown shows the time at opening.</summary>
    public TimeModel? Time { get; init; }

    public IKitchenRouting? Routing { get; init; }
    public IKitchenTutorial? Tutorial { get; init; }

    /// <summary>
    /// The models of a game state (the menu's): its food model, the settings, canvas and clock, its kitchen tutorial,
    /// and the way home through its screen routing (with its scene's kitchen corner) unless others are given.
    /// </summary>
    public static FoodScreenModels From(IModelsHolder holder, IKitchenRouting? routing = null, IKitchenTutorial? tutorial = null) =>
        new(holder.Get<FoodModel>() ?? throw new InvalidOperationException("The kitchen needs the food model."),
            holder.Get<SettingsModel>() ?? throw new InvalidOperationException("The kitchen needs the settings model."))
        {
            MainCanvas = holder.Get<UIModel>()?.MainCanvas,
            Time = holder.Get<TimeModel>(),
            Routing = routing ?? (holder.Get<MenuUIModel>() is { } menu ? new MenuKitchenRouting(menu, holder.Find<MenuLocationModel>()) : null),
            Tutorial = tutorial ?? holder.Find<FoodTutorialModel>(),
        };
}
