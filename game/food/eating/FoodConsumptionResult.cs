/*
 * Carries the outcome of one eaten plate as an immutable value and turns it into text for reading.
 * Amounts are formatted with the invariant culture, so the text is the same on every device.
 */
using System.Globalization;
using StepHero.Food.Catalogue;
using StepHero.Home.Resources;

namespace StepHero.Food.Eating;

/// <summary>What an eaten plate earned: the recipe it matched (or none) and the energy and variety rewards.</summary>
public readonly record struct FoodConsumptionResult(IRecipe? Recipe, ResourceTypeAmountPair EnergyReward, ResourceTypeAmountPair VarietyReward)
{
    public override string ToString()
    {
        string recipe = Recipe == null
            ? "none"
            : string.Format(CultureInfo.InvariantCulture, "{0} ({1}), bonus - {2}", Recipe.Id, Recipe.Name, Recipe.Reward.Amount);
        // The leading line break puts the block on lines of its own, below whatever text precedes
        // it.
        return Environment.NewLine + "Food consumption result: " + Environment.NewLine
               + "recipe - " + recipe + Environment.NewLine
               + string.Format(CultureInfo.InvariantCulture, "variety bonus - {0}", VarietyReward.Amount) + Environment.NewLine
               + string.Format(CultureInfo.InvariantCulture, "energy bonus - {0}", EnergyReward.Amount);
    }
}
