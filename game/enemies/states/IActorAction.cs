using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>The animation a state asks its unit to play while it is current.</summary>
public interface IActorAction
{
    ActorAction ActorAction { get; }
}
