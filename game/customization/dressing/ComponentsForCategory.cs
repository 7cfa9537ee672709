namespace StepHero.Customization;

/// <summary>The renderers of a character that show one costume category.</summary>
public sealed class ComponentsForCategory
{
    public CostumeElementCategory Category { get; init; }
    public List<CostumePartRenderer>? SkinnedMeshRenderers { get; init; }
    public CostumeMeshFilter? MeshFilter { get; init; }
    public CostumePartRenderer? MeshRenderer { get; init; }
}
