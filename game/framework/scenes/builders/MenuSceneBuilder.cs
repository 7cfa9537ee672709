using StepHero.Home.Scenery;
using EngineScene = StepHero.Engine.Scenes.Scene;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>"MenuScene": its context first, then the five locations, each with its own base camera.</summary>
public static class MenuSceneBuilder
{
    public static void Build(EngineScene scene) => MenuSceneContent.Build(SceneContextRoot.Create<MenuSceneContext>(scene));
}
