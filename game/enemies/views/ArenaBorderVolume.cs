using StepHero.Engine.Core;

namespace StepHero.Enemies.Views;

/// <summary>Marks the trigger volume round the arena: a living unit that leaves it has left the arena.</summary>
public sealed class ArenaBorderVolume : Component
{
}
