using StepHero.Engine.Core;

namespace StepHero.Arena.Hero;

/// <summary>Placeholder: the hero's view in the arena scene, whose transform the arena camera follows. Its body, agent and animations arrive with the hero.</summary>
public class CharacterView : Component
{
}
