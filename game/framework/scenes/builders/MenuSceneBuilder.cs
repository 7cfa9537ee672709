using EngineScene = StepHero.Engine.Scenes.Scene;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>"MenuScene": its context first; the locations join it with the menu features.</summary>
public static class MenuSceneBuilder
{
    public static void Build(EngineScene scene) => SceneContextRoot.Create<MenuSceneContext>(scene);
}
