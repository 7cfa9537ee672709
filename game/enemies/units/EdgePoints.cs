using StepHero.Engine.Core;

namespace StepHero.Enemies.Units;

/// <summary>Points on the arena's edge; the fallback schedule draws as many spawn positions as there are.</summary>
public sealed class EdgePoints : Component
{
    public List<Transform> points { get; } = new();
}
