namespace StepHero.Framework.Scenes.Builders;

/// <summary>
/// Marks a static class as the builder of one scene: it has a <c>public static void Build(LoadedScene)</c>.
/// <see cref="SceneBuilders"/> finds every marked class, so a feature adds its scenes from its own folder.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneBuilderAttribute(Scene scene) : Attribute
{
    public Scene Scene { get; } = scene;
}
