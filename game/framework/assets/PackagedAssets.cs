using System.Reflection;
using StepHero.Engine.Assets;

namespace StepHero.Framework.Assets;

/// <summary>
/// The classes marked with <see cref="PackagedAssetsAttribute"/>, found once and run in the order of their full
/// names; a marked class without its register method is refused when they are first looked for.
/// </summary>
public static class PackagedAssets
{
    private static readonly Lazy<IReadOnlyList<Action<AssetCatalog>>> Found = new(() => Discover(typeof(PackagedAssets).Assembly.GetTypes()));

    /// <summary>Each marked class's register method, in the order they run.</summary>
    internal static IReadOnlyList<Action<AssetCatalog>> Registrations => Found.Value;

    /// <summary>Registers every feature's packaged assets in <paramref name="catalog"/>.</summary>
    public static void RegisterAll(AssetCatalog catalog)
    {
        foreach (var register in Found.Value) register(catalog);
    }

    internal static IReadOnlyList<Action<AssetCatalog>> Discover(IEnumerable<Type> types)
    {
        var marked = new List<Type>();
        foreach (var type in types)
            if (type.IsDefined(typeof(PackagedAssetsAttribute), inherit: false)) marked.Add(type);
        marked.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        var found = new List<Action<AssetCatalog>>(marked.Count);
        foreach (var type in marked)
        {
            var method = type.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, [typeof(AssetCatalog)])
                ?? throw new InvalidOperationException($"The packaged assets class {type.Name} has no public static Register(AssetCatalog).");
            found.Add(method.CreateDelegate<Action<AssetCatalog>>());
        }
        return found;
    }
}
