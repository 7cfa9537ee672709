using System.Numerics;

namespace StepHero.Arena.Abilities;

/// <summary>One straight leg of the throw's predicted path; partitions are the share of the whole line still ahead (1 at the hero, 0 at the far end).</summary>
public sealed class IndicatorReflectionViewModel
{
    public Vector3 Start { get; set; }
    public Vector3 End { get; set; }
    public float StartPartition { get; set; }
    public float EndPartition { get; set; }
}
