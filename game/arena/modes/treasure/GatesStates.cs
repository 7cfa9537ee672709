using StepHero.Enemies.StateMachine;

namespace StepHero.Arena.Modes.Treasure;

/// <summary>A state of the gate's cycle: its actions in order and its one transition.</summary>
public abstract class GatesStateBase(StateTransition transition, bool ownsTransition, params StateActionBase[] actions) : StateBase
{
    private readonly StateTransition?[] _transitions = [transition];

    public override IReadOnlyList<StateActionBase> ProvideActions() => actions;

    public override IReadOnlyList<StateTransition?>? ProvideTransitions() => _transitions;

    public override void Dispose()
    {
        if (ownsTransition) transition.Dispose();
    }
}

/// <summary>Waits for the code.</summary>
public sealed class GatesStateNone(StateTransition transition) : GatesStateBase(transition, false);

/// <summary>Hides the board and opens the doors.</summary>
public sealed class GatesStateOpen(StateTransition transition, params StateActionBase[] actions) : GatesStateBase(transition, true, actions);

/// <summary>Lets the pile out a second after the doors are open.</summary>
public sealed class GatesStateDispenseCoins(StateTransition transition, params StateActionBase[] actions) : GatesStateBase(transition, true, actions);

/// <summary>Closes the doors and waits for the pile to be taken.</summary>
public sealed class GatesStateClose(StateTransition transition, params StateActionBase[] actions) : GatesStateBase(transition, true, actions);

/// <summary>Draws and shows a new code.</summary>
public sealed class GatesStateResetCode(StateTransition transition, params StateActionBase[] actions) : GatesStateBase(transition, true, actions);
