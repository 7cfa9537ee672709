using System.Reflection;
using StepHero.Engine.Core;
using StepHero.Engine.Scenes;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>
/// The scene builders marked with <see cref="SceneBuilderAttribute"/>, found once; two builders claiming one scene,
/// or a marked class without its build method, are refused when they are first looked for.
/// </summary>
public static class SceneBuilders
{
    private static readonly Lazy<IReadOnlyDictionary<Scene, Action<LoadedScene>>> Found = new(Discover);

    /// <summary>Every marked builder by the scene it builds.</summary>
    public static IReadOnlyDictionary<Scene, Action<LoadedScene>> All => Found.Value;

    /// <summary>Registers every marked builder with the world under its scene's name.</summary>
    public static void RegisterAll(World world)
    {
        foreach (var (scene, build) in All) world.Scenes.RegisterBuilder(scene.ToString(), build);
    }

    private static IReadOnlyDictionary<Scene, Action<LoadedScene>> Discover()
    {
        var found = new Dictionary<Scene, Action<LoadedScene>>();
        var owners = new Dictionary<Scene, Type>();
        foreach (var type in typeof(SceneBuilders).Assembly.GetTypes())
        {
            if (type.GetCustomAttribute<SceneBuilderAttribute>() is not { } mark) continue;
            if (owners.TryGetValue(mark.Scene, out var other))
                throw new InvalidOperationException($"Two builders claim the scene {mark.Scene}: {other.Name} and {type.Name}.");
            var method = type.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, [typeof(LoadedScene)])
                ?? throw new InvalidOperationException($"The scene builder {type.Name} has no public static Build(LoadedScene).");
            owners[mark.Scene] = type;
            found[mark.Scene] = method.CreateDelegate<Action<LoadedScene>>();
        }
        return found;
    }
}
