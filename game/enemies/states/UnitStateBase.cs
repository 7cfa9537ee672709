using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>An enemy state: the actions it builds for itself, the transitions its graph hands it, the animation it names.</summary>
public abstract class UnitStateBase(StateTransition?[]? transitions) : StateBase, IActorAction
{
    protected readonly List<StateActionBase> _actions = new();
    protected readonly StateTransition?[]? _transitions = transitions;

    public abstract ActorAction ActorAction { get; }

    public override IReadOnlyList<StateActionBase> ProvideActions() => _actions;

    public override IReadOnlyList<StateTransition?>? ProvideTransitions() => _transitions;

    // Transitions and their conditions are shared between states and are not the state's to dispose.
    public override void Dispose() { }
}
