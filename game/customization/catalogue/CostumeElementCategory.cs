namespace StepHero.Customization;

/// <summary>The six slots of a character; a costume holds at most one element per category.</summary>
public enum CostumeElementCategory
{
    Head = 0,
    Outfit = 1,
    Gloves = 2,
    Shoes = 3,
    Face = 4,
    Accessory = 5,
}
