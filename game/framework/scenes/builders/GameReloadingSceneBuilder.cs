using StepHero.Engine.Scenes;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>"GameReloadingScene": its context and the sky of the loading screens, all that shows while the game restarts.</summary>
[SceneBuilder(GameScenes.GameReloadingSceneName)]
public static class GameReloadingSceneBuilder
{
    public static void Build(LoadedScene scene)
    {
        SceneContextRoot.Create<SceneContext>(scene);
        GameReloadingOverlay.Build(scene, null, visible: true);
    }
}
