namespace StepHero.App;

/// <summary>
/// Marks a <c>public static void Build(LoadedScene)</c> of a sample as the debug scene <see cref="Name"/>, opened with
/// <c>--debug --scene NAME</c>. <see cref="DebugSceneCatalog"/> finds every mark, so a sample adds itself from its own file.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class DebugSceneAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
