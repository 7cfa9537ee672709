using StepHero.Framework.UI;

namespace StepHero.Food.Kitchen;

/// <summary>The kitchen's UI entities, for the persistent UI pool.</summary>
public static class KitchenScreenPrototypes
{
    public static void AddTo(UIPoolSimple pool) => pool.AddPrototype(FoodScreenBuilder.Build);
}
