namespace StepHero.Customization;

/// <summary>What a character view puts on for one category. Mesh and materials join with the 3D character views.</summary>
public interface ICostumeElementAssets
{
    /// <summary>-1 for the empty element of a category.</summary>
    int Id { get; }

    CostumeElementCategory Category { get; }

    bool HasSkin { get; }

    bool AreAssetsLoaded { get; }
}
