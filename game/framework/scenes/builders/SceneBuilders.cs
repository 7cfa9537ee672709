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
    private static readonly Lazy<Found> Discovered = new(() => Discover(typeof(SceneBuilders).Assembly.GetTypes()));

    /// <summary>Every marked builder by the name of the scene it builds.</summary>
    public static IReadOnlyDictionary<string, Action<LoadedScene>> All => Discovered.Value.Builders;

    /// <summary>The scenes that load by asset reference, in the order of <see cref="Scene"/>.</summary>
    public static IReadOnlyList<Scene> AssetScenes => Discovered.Value.AssetScenes;

    /// <summary>Registers every marked builder with the world under its scene's name.</summary>
    public static void RegisterAll(World world)
    {
        foreach (var (name, build) in All) world.Scenes.RegisterBuilder(name, build);
    }

    internal sealed record Found(IReadOnlyDictionary<string, Action<LoadedScene>> Builders, IReadOnlyList<Scene> AssetScenes);

    internal static Found Discover(IEnumerable<Type> types)
    {
        var found = new Dictionary<string, Action<LoadedScene>>(StringComparer.Ordinal);
        var owners = new Dictionary<string, Type>(StringComparer.Ordinal);
        var assetScenes = new List<Scene>();
        foreach (var type in types)
        {
            if (type.GetCustomAttribute<SceneBuilderAttribute>() is not { } mark) continue;
            if (owners.TryGetValue(mark.Name, out var other))
                throw new InvalidOperationException($"Two builders claim the scene {mark.Name}: {other.Name} and {type.Name}.");
            var method = type.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, [typeof(LoadedScene)])
                ?? throw new InvalidOperationException($"The scene builder {type.Name} has no public static Build(LoadedScene).");
            if (mark.LoadsAsAsset && mark.Scene == Scene.None)
                throw new InvalidOperationException($"The scene builder {type.Name} loads as an asset but names no game scene.");
            owners[mark.Name] = type;
            found[mark.Name] = method.CreateDelegate<Action<LoadedScene>>();
            if (mark.LoadsAsAsset) assetScenes.Add(mark.Scene);
        }
        assetScenes.Sort();
        return new Found(found, assetScenes);
    }
}
