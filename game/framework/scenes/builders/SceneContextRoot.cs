using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Scenes;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>Makes a scene's first root object, the one that carries its context.</summary>
internal static class SceneContextRoot
{
    public const string ObjectName = "SceneContext";

    public static T Create<T>(LoadedScene scene, string name = ObjectName) where T : SceneContext, new()
    {
        if (scene.RootCount > 0)
            throw new InvalidOperationException($"The context of '{scene.Name}' must be its first root object.");
        return new GameObject(name, scene).AddComponent<T>();
    }

    /// <summary>Adds a base camera to the scene (after its context) and lists it in the context's base cameras.</summary>
    public static Camera AddBaseCamera(SceneContext context, string name)
    {
        var camera = new GameObject(name, context.GameObject.Scene).AddComponent<Camera>();
        var list = new List<Camera>(context.BaseCamerasData ?? []) { camera };
        context.BaseCamerasData = list;
        return camera;
    }
}
