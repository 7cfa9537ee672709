/*
 * Finds marked static methods by reflection and turns them into delegates that can be looked up by
 * scene name. The first use of Shared runs Discover over this assembly's types, which files
 * builders, runs and families as it meets them and attaches window hooks in a second pass.
 * DebugScenes then asks for a run first, then a builder, and for a window hook only once the scene
 * is loaded in a window. Claim keeps builder and run names in one namespace, so that lookup order
 * cannot hide a scene.
 */
using System.Reflection;
using StepHero.Engine.Core;
using StepHero.Engine.Raylib;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// Every debug scene the samples mark (<see cref="DebugSceneAttribute"/>, <see cref="DebugSceneRunAttribute"/>,
/// <see cref="DebugSceneWindowAttribute"/>, <see cref="DebugSceneFamilyAttribute"/>), found once. Two samples
/// claiming one name, a window hook for no built scene, or a marked method of the wrong shape are refused when the
/// catalog is first looked at.
/// </summary>
public sealed class DebugSceneCatalog
{
    private delegate bool FamilyLookup(string name, out Action<LoadedScene>? build);

    /// <summary>
    /// Lazy also keeps an exception thrown by Discover, so after one bad mark each later use of
    /// Shared throws again without a new scan.
    /// </summary>
    private static readonly Lazy<DebugSceneCatalog> Found = new(() => Discover(typeof(DebugSceneCatalog).Assembly.GetTypes()));

    private readonly Dictionary<string, Action<LoadedScene>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<DebugSceneRun, int>> _runs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<World, RaylibHost>> _windowSetups = new(StringComparer.Ordinal);
    private readonly List<(string Usage, FamilyLookup TryGet)> _families = new();
    /// <summary>
    /// Maps each builder or run name to the method that claimed it, as "CutOutScene.Build"; family
    /// names and window hooks are not entered here.
    /// </summary>
    private readonly Dictionary<string, string> _owners = new(StringComparer.Ordinal);

    private DebugSceneCatalog() { }

    public static DebugSceneCatalog Shared => Found.Value;

    /// <summary>Every single name, in ordinal order.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(_owners.Keys);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    /// <summary>How each family of names is written, for the list of known names.</summary>
    public IEnumerable<string> FamilyUsages => _families.Select(f => f.Usage);

    public bool TryGetRun(string name, out Func<DebugSceneRun, int> run) => _runs.TryGetValue(name, out run!);

    /// <summary>The builder of a sample scene by its name, or by a family that answers it.</summary>
    public bool TryGetBuilder(string name, out Action<LoadedScene>? build)
    {
        // An exact name wins over a family; families are then asked in the order they were
        // discovered, and the first to accept answers.
        if (_builders.TryGetValue(name, out build)) return true;
        foreach (var (_, tryGet) in _families)
            if (tryGet(name, out build)) return true;
        // A family that declined has still written its out value, so it is cleared before
        // reporting failure.
        build = null;
        return false;
    }

    public Action<World, RaylibHost>? WindowSetupOf(string name) => _windowSetups.GetValueOrDefault(name);

    internal static DebugSceneCatalog Discover(IEnumerable<Type> types)
    {
        var catalog = new DebugSceneCatalog();
        // Hooks wait here until the scan ends, because a hook may be met before the builder it
        // names.
        var hooks = new List<(string Name, MethodInfo Method)>();
        foreach (var type in types)
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            foreach (var mark in method.GetCustomAttributes<DebugSceneAttribute>())
                catalog._builders[catalog.Claim(mark.Name, method)] = Bind<Action<LoadedScene>>(method);
            foreach (var mark in method.GetCustomAttributes<DebugSceneRunAttribute>())
                catalog._runs[catalog.Claim(mark.Name, method)] = Bind<Func<DebugSceneRun, int>>(method);
            foreach (var mark in method.GetCustomAttributes<DebugSceneWindowAttribute>())
                hooks.Add((mark.Name, method));
            if (method.GetCustomAttribute<DebugSceneFamilyAttribute>() is { } family)
                catalog._families.Add((family.Usage, Bind<FamilyLookup>(method)));
        }
        foreach (var (name, method) in hooks)
        {
            // Only builders count: a hook naming a run or a family's scene is refused too.
            if (!catalog._builders.ContainsKey(name))
                throw new InvalidOperationException($"{Describe(method)} hooks the window of '{name}', which no sample builds.");
            if (!catalog._windowSetups.TryAdd(name, Bind<Action<World, RaylibHost>>(method)))
                throw new InvalidOperationException($"Two window hooks claim the debug scene '{name}'.");
        }
        return catalog;
    }

    private string Claim(string name, MethodInfo method)
    {
        // One method repeating the same name in two marks fails here as well.
        if (!_owners.TryAdd(name, Describe(method)))
            throw new InvalidOperationException($"Two samples claim the debug scene '{name}': {_owners[name]} and {Describe(method)}.");
        return name;
    }

    private static T Bind<T>(MethodInfo method) where T : Delegate
    {
        // CreateDelegate throws ArgumentException when the signature does not fit T; it is
        // rethrown with the method's name so the faulty sample can be found.
        try { return method.CreateDelegate<T>(); }
        catch (ArgumentException)
        {
            throw new InvalidOperationException($"The debug scene method {Describe(method)} does not have the shape its mark asks for.");
        }
    }

    private static string Describe(MethodInfo method) => method.DeclaringType?.Name + "." + method.Name;
}
