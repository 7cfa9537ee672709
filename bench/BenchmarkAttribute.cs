namespace StepHero.Bench;

/// <summary>
/// Marks a static class as the benchmark run by <c>dotnet run --project bench -- NAME</c>: it has a
/// <c>public static void Run()</c> or <c>Run(string[])</c> taking the arguments after the name.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BenchmarkAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
