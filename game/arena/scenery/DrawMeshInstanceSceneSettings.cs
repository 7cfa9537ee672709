using StepHero.Framework.Scenes;

namespace StepHero.Arena.Scenery;

/// <summary>The instanced scenery of one scene, drawn in list order.</summary>
public sealed class DrawMeshInstanceSceneSettings
{
    public Scene Scene { get; init; }
    public List<DrawMeshInstanceObjectSettings> Settings { get; init; } = new();
}
