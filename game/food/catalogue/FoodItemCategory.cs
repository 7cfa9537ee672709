/*
 * Groups food items; catalogue JSON refers to members by name, so renaming one breaks parsing of
 * entries using it.
 */
namespace StepHero.Food.Catalogue;

public enum FoodItemCategory
{
    NotAssigned = -1,
    RawMeat = 0,
    AnimalProduct = 1,
    Carb = 2,
    Vegetable = 3,
    FruitBerry = 4,
    JunkFood = 5,
    Fish = 6,
    PlantProduct = 7,
    Broth = 8,
    Seafood = 9,
    Milk = 10,
    Pasta = 11,
    Cheese = 12,
    MeatProduct = 13,
    CarbGarnishes = 14,
}
