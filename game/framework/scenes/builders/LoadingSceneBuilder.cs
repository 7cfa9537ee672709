using EngineScene = StepHero.Engine.Scenes.Scene;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>"LoadingScene": its context; the screens shown over it live in the UI.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(EngineScene scene) => SceneContextRoot.Create<SceneContext>(scene);
}
