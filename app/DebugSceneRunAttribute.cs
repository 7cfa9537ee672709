namespace StepHero.App;

/// <summary>
/// Marks a <c>public static int Run(DebugSceneRun)</c> of a sample that runs the real game (on a throwaway signed-in
/// child) instead of a scene of its own, under the debug scene name <see cref="Name"/>; it returns the exit code.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class DebugSceneRunAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>What a running sample is given: the command line without the scene option, the name it was opened by, and
/// whether the first match's controls film plays too.</summary>
public sealed record DebugSceneRun(List<string> Rest, string Name, bool FirstMatch);
