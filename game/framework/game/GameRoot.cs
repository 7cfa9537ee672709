using StepHero.Engine.Core;
using StepHero.Framework.Models;
using StepHero.Framework.Startup;

namespace StepHero.Framework;

/// <summary>Puts the game root on the first root object of "PersistentScene".</summary>
public static class GameRoot
{
    /// <summary>
    /// Builds the scene's content, adds the persistent models holder and the <see cref="Game"/> to
    /// <paramref name="root"/>, and makes sure a <see cref="RoutineStarter"/> exists. <paramref name="beforeStart"/>
    /// sees the game before it wakes, so a listener attached there also hears the first state switch. Main thread only.
    /// </summary>
    public static Game Install(GameObject root, Action<Game>? beforeStart = null)
    {
        if (!RoutineStarter.Exists(root.World))
            new GameObject(nameof(RoutineStarter), root.Scene).AddComponent<RoutineStarter>();
        var content = PersistentSceneContent.Build(root);
        // On the root, so it goes with the game it covers.
        GameReloadingOverlay.Build(root.Scene, root.Transform, visible: false);
        var holder = root.AddComponent<PersistentModelsHolder>(h => h.Content = content);
        return root.AddComponent<Game>(game =>
        {
            game.PersistentModelsHolder = holder;
            beforeStart?.Invoke(game);
        });
    }
}
