using StepHero.Engine.Core;

namespace StepHero.Arena.Props;

/// <summary>A solid thing of the arena that the hero cannot dash through and the savage may hide behind.</summary>
public class Obstacle : Component
{
    /// <summary>Set on obstacles the savage's cover search passes over.</summary>
    public bool IsNotCover { get; set; }
}
