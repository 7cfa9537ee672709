using StepHero.Engine.Core;

namespace StepHero.Arena.Props;

/// <summary>
/// A solid obstacle of the arena. Enemies looking for cover pass over one marked as no cover. Its surface for
/// boomerangs and bullets arrives with the props.
/// </summary>
public class Obstacle : Component
{
    public bool IsNotCover { get; set; }
}
