using EngineScene = StepHero.Engine.Scenes.Scene;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>"MenuScene": its context first, then its base camera; the locations join it with the menu features.</summary>
public static class MenuSceneBuilder
{
    public const string CameraName = "MenuCamera";

    public static void Build(EngineScene scene)
    {
        var context = SceneContextRoot.Create<MenuSceneContext>(scene);
        SceneContextRoot.AddBaseCamera(context, CameraName);
    }
}
