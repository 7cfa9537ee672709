using StepHero.Arena.Results;
using StepHero.Framework.UI;

namespace StepHero.Arena.Screens;

/// <summary>Adds the arena's screens to the navigator's pool, before the pool is initialised.</summary>
[ScreenPrototypes]
public static class ArenaScreenPrototypes
{
    public static void AddTo(UIPoolSimple screens, UIPoolSimple notifications)
    {
        screens.AddPrototype(GameplayScreenBuilder.Build);
        screens.AddPrototype(GameplayChestResultScreenBuilder.Build);
        screens.AddPrototype(PauseMenuDialogBuilder.Build);
        screens.AddPrototype(Tutorials.Gameplay.GameplayAnimatedTutorialDialogBuilder.Build);
    }
}
