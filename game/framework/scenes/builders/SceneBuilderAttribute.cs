namespace StepHero.Framework.Scenes.Builders;

/// <summary>
/// Marks a static class as the builder of one scene: it has a <c>public static void Build(LoadedScene)</c>.
/// <see cref="SceneBuilders"/> finds every marked class, so a feature adds its scenes from its own folder.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneBuilderAttribute : Attribute
{
    public SceneBuilderAttribute(Scene scene)
    {
        Scene = scene;
        Name = scene.ToString();
    }

    /// <summary>For an engine scene outside the game's <see cref="Framework.Scenes.Scene"/> list.</summary>
    public SceneBuilderAttribute(string name)
    {
        Scene = Scene.None;
        Name = name;
    }

    /// <summary>The game's scene, or <see cref="Scene.None"/> for a scene known only by its name.</summary>
    public Scene Scene { get; }

    /// <summary>The scene's name in the engine.</summary>
    public string Name { get; }

    /// <summary>The scene loads by asset reference (the arenas): its address is registered and it enters the scenes collection.</summary>
    public bool LoadsAsAsset { get; set; }
}
