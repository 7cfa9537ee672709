/*
 * Exposes a recipe's identity, picture, name and reward, but not its ingredients.
 */
using StepHero.Engine.UI;
using StepHero.Home.Resources;

namespace StepHero.Food.Catalogue;

public interface IRecipe
{
    int Id { get; }
    Sprite? Sprite { get; }
    string Name { get; }
    ResourceTypeAmountPair Reward { get; }
}
