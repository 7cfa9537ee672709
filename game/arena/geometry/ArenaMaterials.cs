using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Arena.Geometry;

/// <summary>
/// The two materials every arena layout draws with: colours live in the meshes' vertices and the instances' tints,
/// so all the static scenery of a layout is one draw call and each repeated shape another.
/// </summary>
internal static class ArenaMaterials
{
    private static MeshMaterial? _scenery;
    private static MeshMaterial? _props;

    public static MeshMaterial Scenery => _scenery ??= new MeshMaterial("ArenaScenery", Color.White) { Rim = 0.2f };

    /// <summary>The things that break or blow up, drawn apart from the scenery so each can go on its own.</summary>
    public static MeshMaterial Props => _props ??= new MeshMaterial("ArenaProps", Color.White) { Rim = 0.25f };
}
