using StepHero.Arena.Results;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;

namespace StepHero.Arena.Screens;

/// <summary>Adds the arena's screens to the navigator's pool, before the pool is initialised.</summary>
public static class ArenaScreenPrototypes
{
    public static void AddTo(UIPoolSimple pool)
    {
        pool.AddPrototype(GameplayScreenBuilder.Build);
        pool.AddPrototype(Build<GameplayChestResultScreen>);
        pool.AddPrototype(PauseMenuDialogBuilder.Build);
        pool.AddPrototype(Tutorials.Gameplay.GameplayAnimatedTutorialDialogBuilder.Build);
    }

    // Placeholder: an empty full-screen entity on its own canvas, over the arena scene.
    private static GameObject Build<T>(Transform? parent) where T : UIEntity, new()
    {
        var go = GameObject.CreateWith<RectTransform>(typeof(T).Name, parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        go.AddComponent<T>();
        return go;
    }
}
