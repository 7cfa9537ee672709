namespace StepHero.Home.Locations;

/// <summary>The menu scene's place for the hero; <see cref="Undefined"/> until the first screen asks for one.</summary>
public enum MenuLocationState
{
    Undefined = -1,
    MenuLocation = 0,
    Room = 1,
    CharacterPreview = 2,
    KitchenLocation = 3,
    StepsProgressionLocation = 4,
}
