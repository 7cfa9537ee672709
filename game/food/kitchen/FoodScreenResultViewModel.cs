/*
 * Turns a consumption result into what the result panel reads. The constructor decides everything
 * from whether the result carries a recipe: title, recipe name, picture and dish bonus. After that
 * only the title can change.
 */
using StepHero.Engine.UI;
using StepHero.Food.Eating;
using StepHero.Framework.Extensions;
using StepHero.Framework.Reactive;
using StepHero.Home.Resources;
using StepHero.Settings.Local;

namespace StepHero.Food.Kitchen;

public sealed class FoodScreenResultViewModel : IFoodScreenResultViewModel
{
    public const string TitleKey = "LK.FoodScreen.Result.Title";
    public const string TitleWithRecipeKey = "LK.FoodScreen.ResultWithRecipe.Title";

    /// <summary>
    /// Starts empty and is filled by a translation call the constructor does not wait for, so
    /// readers should subscribe instead of reading it once.
    /// </summary>
    private readonly ReactiveProperty<string> _title = new(string.Empty);

    public FoodScreenResultViewModel(FoodConsumptionResult result, ResourceIconsCollection icons)
    {
        var recipe = result.Recipe;
        HasRecipe = recipe != null;
        if (recipe != null)
        {
            RecipeName = recipe.Name;
            RecipeSprite = recipe.Sprite;
            _title.SetTranslationAsync(TitleWithRecipeKey);
            BonusForDishViewModel = new FoodScreenBonusViewModel(recipe.Reward, icons);
        }
        else
        {
            _title.SetTranslationAsync(TitleKey);
            // An amount of 0 coins stands for "no dish", so the dish bonus is never null and the
            // panel can bind three bonuses in either case.
            BonusForDishViewModel = new FoodScreenBonusViewModel(new ResourceTypeAmountPair(ResourceType.Coin, 0), icons);
        }
        BonusForVarietyViewModel = new FoodScreenBonusViewModel(result.VarietyReward, icons);
        BonusForEnergyViewModel = new FoodScreenBonusViewModel(result.EnergyReward, icons);
    }

    public IReactiveProperty<string> Title => _title;
    public bool HasRecipe { get; }
    public string RecipeName { get; } = string.Empty;
    public Sprite? RecipeSprite { get; }
    public IFoodScreenBonusViewModel BonusForDishViewModel { get; }
    public IFoodScreenBonusViewModel BonusForVarietyViewModel { get; }
    public IFoodScreenBonusViewModel BonusForEnergyViewModel { get; }
}
