/*
 * Scans this assembly once per call to Find and turns each marked class into a delegate taking
 * arguments, so a caller can start any benchmark the same way.
 */
using System.Reflection;

namespace StepHero.Bench;

/// <summary>Every class marked with <see cref="BenchmarkAttribute"/> by its name; two claiming one name are refused.</summary>
public static class Benchmarks
{
    public static SortedDictionary<string, Action<string[]>> Find()
    {
        // Ordinal comparison makes names case-sensitive: "Audio" does not find "audio".
        var found = new SortedDictionary<string, Action<string[]>>(StringComparer.Ordinal);
        foreach (var type in typeof(Benchmarks).Assembly.GetTypes())
        {
            if (type.GetCustomAttribute<BenchmarkAttribute>() is not { } mark) continue;
            Action<string[]> run;
            // The overload with arguments wins when a class has both. Binding throws if Run
            // returns a value.
            if (type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(string[])]) is { } withArgs)
                run = withArgs.CreateDelegate<Action<string[]>>();
            else if (type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes) is { } bare)
            {
                var plain = bare.CreateDelegate<Action>();
                // Arguments given to a benchmark without parameters are dropped silently.
                run = _ => plain();
            }
            else throw new InvalidOperationException($"The benchmark {type.Name} has no public static Run() or Run(string[]).");
            if (!found.TryAdd(mark.Name, run))
                throw new InvalidOperationException($"Two benchmarks claim the name '{mark.Name}'.");
        }
        return found;
    }
}
