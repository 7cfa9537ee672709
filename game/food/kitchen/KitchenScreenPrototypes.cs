using StepHero.Framework.UI;

namespace StepHero.Food.Kitchen;

/// <summary>The kitchen's UI entities, for the persistent UI pool.</summary>
[ScreenPrototypes]
public static class KitchenScreenPrototypes
{
    public static void AddTo(UIPoolSimple screens, UIPoolSimple notifications) => screens.AddPrototype(FoodScreenBuilder.Build);
}
