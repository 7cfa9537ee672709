using StepHero.Framework.UI;

namespace StepHero.Arena.Scenery;

/// <summary>Rows of copies that run the same way.</summary>
public sealed class SpawnMeshInstanceDirectionRanges
{
    public Direction Direction { get; init; }
    public List<SpawnMeshInstanceRange> Ranges { get; init; } = new();
}
