using EngineScene = StepHero.Engine.Scenes.Scene;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>"GameReloadingScene": its context; the screens shown over it live in the UI.</summary>
public static class GameReloadingSceneBuilder
{
    public static void Build(EngineScene scene) => SceneContextRoot.Create<SceneContext>(scene);
}
