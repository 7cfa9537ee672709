using StepHero.Customization;
using StepHero.Food.Kitchen;
using StepHero.Food.MealCycle;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Steps;
using StepHero.Settings.Local;

namespace StepHero.Home.Characters;

/// <summary>The view models the preview, kitchen and steps locations make for their hero from the menu state's models.</summary>
public static class LocationHeroes
{
    public static MenuCharacterSettings SettingsOf(IModelsHolder? models) =>
        models?.Find<SettingsModel>()?.Local.MenuCharacterSettings ?? new MenuCharacterSettings();

    /// <summary>Null without the customization model.</summary>
    public static CustomizationCharacterViewModel? Preview(IModelsHolder? models) =>
        models?.Find<CharacterCustomizationModel>() is { } customization ? new CustomizationCharacterViewModel(customization, SettingsOf(models)) : null;

    /// <summary>Null without the food model or the navigator; the kitchen's food screen is the one dimmed for the hero.</summary>
    public static KitchenCharacterViewModel? Kitchen(IModelsHolder? models, UIModel? uiModel)
    {
        if (models?.Find<FoodModel>() is not { } food || uiModel == null) return null;
        return new KitchenCharacterViewModel(food, new KitchenCharacterScreens(uiModel, static s => s is FoodScreen), SettingsOf(models),
            customizationModel: models.Find<CharacterCustomizationModel>());
    }

    /// <summary>Null without the steps counting model; the thresholds are the remote activity settings' character animations.</summary>
    public static StepsProgressionCharacterViewModel? Steps(IModelsHolder? models)
    {
        if (models?.Find<StepsCountingModel>() is not { } steps) return null;
        var thresholds = models.Find<SettingsModel>()?.Remote.ActivitySettings?.characterAnimations ?? new List<int>();
        return new StepsProgressionCharacterViewModel(new StepsCountingDeltaSource(steps), SettingsOf(models), thresholds,
            models.Find<CharacterCustomizationModel>());
    }
}
