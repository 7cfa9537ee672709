using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>What a character view puts on for one category.</summary>
public interface ICostumeElementAssets
{
    /// <summary>-1 for the empty element of a category.</summary>
    int Id { get; }

    CostumeElementCategory Category { get; }

    /// <summary>Null while not loaded, and for the empty element.</summary>
    CostumeMesh? Mesh { get; }

    /// <summary>In renderer material order; entries fill as their loads complete.</summary>
    MeshMaterial?[]? Materials { get; }

    bool HasSkin { get; }

    bool AreAssetsLoaded { get; }
}
