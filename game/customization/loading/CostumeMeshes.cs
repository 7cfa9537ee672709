using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>The meshes the costume assets are made of.</summary>
public static class CostumeMeshes
{
    public static readonly Mesh Fallback = new("CostumeFallbackPart");
}
