namespace StepHero.App;

/// <summary>
/// Marks a <c>public static bool TryGet(string, out Action&lt;LoadedScene&gt;?)</c> that answers a family of debug scene
/// names (a name with a part after it); <see cref="Usage"/> is how the family is listed among the known names.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class DebugSceneFamilyAttribute(string usage) : Attribute
{
    public string Usage { get; } = usage;
}
