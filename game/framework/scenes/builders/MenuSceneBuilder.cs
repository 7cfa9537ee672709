using StepHero.Home.Scenery;
using StepHero.Engine.Scenes;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>"MenuScene": its context first, then the five locations, each with its own base camera.</summary>
public static class MenuSceneBuilder
{
    public static void Build(LoadedScene scene) => MenuSceneContent.Build(SceneContextRoot.Create<MenuSceneContext>(scene));
}
