using StepHero.Engine.Core;
using EngineScene = StepHero.Engine.Scenes.Scene;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>Makes a scene's first root object, the one that carries its context.</summary>
internal static class SceneContextRoot
{
    public const string ObjectName = "SceneContext";

    public static T Create<T>(EngineScene scene, string name = ObjectName) where T : SceneContext, new()
    {
        if (scene.RootCount > 0)
            throw new InvalidOperationException($"The context of '{scene.Name}' must be its first root object.");
        return new GameObject(name, scene).AddComponent<T>();
    }
}
