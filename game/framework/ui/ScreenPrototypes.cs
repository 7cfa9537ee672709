using System.Reflection;

namespace StepHero.Framework.UI;

/// <summary>
/// The classes marked with <see cref="ScreenPrototypesAttribute"/>, found once and run in the order of their full
/// names; a marked class without its add method is refused when they are first looked for. Two prototypes of one
/// class are refused by the pool itself when it is initialised.
/// </summary>
public static class ScreenPrototypes
{
    private static readonly Lazy<IReadOnlyList<Action<UIPoolSimple, UIPoolSimple>>> Found =
        new(() => Discover(typeof(ScreenPrototypes).Assembly.GetTypes()));

    /// <summary>Adds every feature's prototypes, before the pools are initialised.</summary>
    public static void AddAll(UIPoolSimple screens, UIPoolSimple notifications)
    {
        foreach (var add in Found.Value) add(screens, notifications);
    }

    internal static IReadOnlyList<Action<UIPoolSimple, UIPoolSimple>> Discover(IEnumerable<Type> types)
    {
        var marked = new List<Type>();
        foreach (var type in types)
            if (type.IsDefined(typeof(ScreenPrototypesAttribute), inherit: false)) marked.Add(type);
        marked.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        var found = new List<Action<UIPoolSimple, UIPoolSimple>>(marked.Count);
        foreach (var type in marked)
        {
            var method = type.GetMethod("AddTo", BindingFlags.Public | BindingFlags.Static, [typeof(UIPoolSimple), typeof(UIPoolSimple)])
                ?? throw new InvalidOperationException($"The screen prototypes class {type.Name} has no public static AddTo(UIPoolSimple, UIPoolSimple).");
            found.Add(method.CreateDelegate<Action<UIPoolSimple, UIPoolSimple>>());
        }
        return found;
    }
}
