/*
 * Writes the outcome of an eaten plate into the widgets of the result panel. Init does all the
 * work: the title is subscribed to and may change later, while the bonuses and the recipe are
 * copied once. Widgets left unset are skipped, so a partly built panel still works.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Food.Kitchen;

/// <summary>The result panel of an eaten plate: the title, the dish made (or the plain plate) and the three bonuses.</summary>
public sealed class FoodScreenResultView : Component
{
    public FoodScreenBonusView? DishBonus { get; set; }
    public FoodScreenBonusView? VarietyBonus { get; set; }
    public FoodScreenBonusView? EnergyBonus { get; set; }
    public GameObject? RecipeRoot { get; set; }
    public GameObject? NoRecipeRoot { get; set; }
    public Image? RecipeImage { get; set; }
    public Text? RecipeNameLabel { get; set; }
    public Text? TitleLabel { get; set; }

    public void Init(IReactivePropertyObserver observer, IFoodScreenResultViewModel? viewModel)
    {
        // The kitchen holds a null result until a plate has been eaten; the panel then stays as it
        // was.
        if (viewModel == null) return;
        observer.Subscribe(viewModel.Title, SetTitle);
        DishBonus?.Init(viewModel.BonusForDishViewModel);
        VarietyBonus?.Init(viewModel.BonusForVarietyViewModel);
        EnergyBonus?.Init(viewModel.BonusForEnergyViewModel);
        RecipeRoot?.SetActive(viewModel.HasRecipe);
        NoRecipeRoot?.SetActive(!viewModel.HasRecipe);
        // Picture and name are left untouched without a recipe, as RecipeRoot has just been
        // switched off.
        if (!viewModel.HasRecipe) return;
        if (RecipeImage != null) KitchenSprites.Show(RecipeImage, viewModel.RecipeSprite);
        if (RecipeNameLabel != null) RecipeNameLabel.Value = viewModel.RecipeName;
    }

    private void SetTitle(string title)
    {
        if (TitleLabel != null) TitleLabel.Value = title;
    }
}
