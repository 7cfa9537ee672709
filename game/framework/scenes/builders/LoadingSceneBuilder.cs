using StepHero.Engine.Scenes;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>"LoadingScene": its context; the screens shown over it live in the UI.</summary>
[SceneBuilder(Scene.LoadingScene)]
public static class LoadingSceneBuilder
{
    public static void Build(LoadedScene scene) => SceneContextRoot.Create<SceneContext>(scene);
}
