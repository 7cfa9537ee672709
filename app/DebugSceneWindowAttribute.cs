namespace StepHero.App;

/// <summary>
/// Marks a <c>public static void Attach(World, RaylibHost)</c> that hooks the debug scene <see cref="Name"/> into the
/// window once it is built (samples that draw through the window's own hooks).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class DebugSceneWindowAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
