using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>What a character view gets for a category with nothing on it: no mesh, no materials, always loaded.</summary>
public sealed class EmptyCostumeElement(CostumeElementCategory category) : ICostumeElementAssets
{
    public int Id => -1;
    public CostumeElementCategory Category { get; } = category;
    public CostumeMesh? Mesh => null;
    public MeshMaterial?[] Materials { get; } = [];
    public bool HasSkin => false;
    public bool AreAssetsLoaded => true;
}
