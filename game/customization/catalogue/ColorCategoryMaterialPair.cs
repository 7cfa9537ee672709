using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>The one material that all colours of a group share.</summary>
public sealed record ColorCategoryMaterialPair(ColorsGroupCategory Category, MeshMaterial? Material);
