using StepHero.Engine.Core;
using StepHero.Engine.Scenes;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>"PersistentScene": its first root object, "Game", carries the scene context and whatever start-up adds to it.</summary>
public static class PersistentSceneBuilder
{
    public const string RootName = "Game";

    /// <summary>Builds the scene; <paramref name="setupRoot"/> adds the game's root component to the first root object.</summary>
    public static void Build(LoadedScene scene, Action<GameObject>? setupRoot)
    {
        var context = SceneContextRoot.Create<SceneContext>(scene, RootName);
        setupRoot?.Invoke(context.GameObject);
    }
}
