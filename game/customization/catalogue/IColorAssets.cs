using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>What a character view puts on its skin or eyes renderers for a colour.</summary>
public interface IColorAssets
{
    /// <summary>The group's shared material; null when the group has none.</summary>
    MeshMaterial? Material { get; }

    ColorsGroupCategory Category { get; }
}
