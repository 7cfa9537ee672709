using StepHero.Framework.Models;

namespace StepHero.Framework.Graphics;

/// <summary>Temporary: the graphics model's place in start-up; it keeps the quality in memory. The graphics work replaces it.</summary>
public class GraphicsModel : ModelBase
{
    public GraphicsModel(ShaderVariantCollection shaderVariantCollection) => ShaderVariants = shaderVariantCollection;

    public ShaderVariantCollection ShaderVariants { get; }

    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Balanced;
}
