using StepHero.Arena.Scenery;

namespace StepHero.Settings.Local;

/// <summary>Placement of the instanced scenery meshes, one entry per arena scene that has any.</summary>
public sealed class DrawMeshInstanceSettings
{
    public List<DrawMeshInstanceSceneSettings> Scenes { get; init; } = ArenaInstancedScenery.Scenes();
}
