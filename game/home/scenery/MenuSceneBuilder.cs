using StepHero.Engine.Scenes;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;

namespace StepHero.Home.Scenery;

/// <summary>"MenuScene": its context first, then the five locations, each with its own base camera.</summary>
[SceneBuilder(Scene.MenuScene)]
public static class MenuSceneBuilder
{
    public static void Build(LoadedScene scene) => MenuSceneContent.Build(SceneContextRoot.Create<MenuSceneContext>(scene));
}
