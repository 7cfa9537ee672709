using StepHero.Customization.Creation;
using StepHero.Framework.UI;

namespace StepHero.Customization;

/// <summary>The wardrobe and the character-creation screen, for the persistent UI pool.</summary>
[ScreenPrototypes]
public static class CustomizationScreenPrototypes
{
    public static void AddTo(UIPoolSimple screens, UIPoolSimple notifications)
    {
        screens.AddPrototype(CharacterCustomizationScreenBuilder.Build);
        screens.AddPrototype(CharacterCreationScreenBuilder.Build);
    }
}
