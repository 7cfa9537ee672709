using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Food.Kitchen;

/// <summary>The result of an eaten plate: the dish it made (or none) and its three bonuses.</summary>
public interface IFoodScreenResultViewModel
{
    IReactiveProperty<string> Title { get; }
    bool HasRecipe { get; }
    string RecipeName { get; }
    Sprite? RecipeSprite { get; }
    IFoodScreenBonusViewModel BonusForDishViewModel { get; }
    IFoodScreenBonusViewModel BonusForVarietyViewModel { get; }
    IFoodScreenBonusViewModel BonusForEnergyViewModel { get; }
}
