using StepHero.Arena.Results;
using StepHero.Framework.UI;

namespace StepHero.Arena.Screens;

/// <summary>Adds the arena's screens to the navigator's pool, before the pool is initialised.</summary>
public static class ArenaScreenPrototypes
{
    public static void AddTo(UIPoolSimple pool)
    {
        pool.AddPrototype(GameplayScreenBuilder.Build);
        pool.AddPrototype(GameplayChestResultScreenBuilder.Build);
        pool.AddPrototype(PauseMenuDialogBuilder.Build);
    }
}
