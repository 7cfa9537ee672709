using StepHero.Arena.Coins;
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Engine.Timing;

namespace StepHero.Arena.Modes.Treasure;

/// <summary>
/// The gate's cycle: a completed code opens it, the pile comes out, it closes once the pile is taken, and a new
/// code is drawn. Ticked by the control unit every frame on game time.
/// </summary>
public sealed class GateStateMachine : StateMachineBase, IStateMachineParameter
{
    public const float CoinsDispenseTime = 2.0f;
    public const float CodeResetTime = 1.5f;
    public const float CodeResetDelayTime = 1.5f;

    public enum GatesState
    {
        None = 0,
        OpenGates = 1,
        DispenseCoins = 2,
        CloseGates = 3,
        ResetCode = 4,
    }

    private readonly Dictionary<int, StateBase> _states = new();

    public GateStateMachine(GameTime time, IGatesControlUnit controlUnit, Gate gate, CoinsModel? coinsModel, CoinsPileViewModel pile) : base(time)
    {
        _ = coinsModel;
        _states[(int)GatesState.None] = new GatesStateNone(
            new StateTransition(this, (int)GatesState.OpenGates, new ConditionCodeCompleted(time, controlUnit)));
        _states[(int)GatesState.OpenGates] = new GatesStateOpen(
            new StateTransition(this, (int)GatesState.DispenseCoins, new ConditionGatesStateComparison(gate, true)),
            new HideGatesCodeAction(controlUnit), new OpenGatesAction(gate));
        _states[(int)GatesState.DispenseCoins] = new GatesStateDispenseCoins(
            new StateTransition(this, (int)GatesState.CloseGates, new ConditionWaitUntilTime(time, this, CoinsDispenseTime)),
            new DispenseCoinsAction(time, pile));
        _states[(int)GatesState.CloseGates] = new GatesStateClose(
            new StateTransition(this, (int)GatesState.ResetCode, new ConditionGatesStateComparison(gate, false),
                new ConditionWaitUntilTime(time, this, CodeResetTime), new ConditionCoinPilePickedUp(true, pile)),
            new CloseGatesAction(gate));
        _states[(int)GatesState.ResetCode] = new GatesStateResetCode(
            new StateTransition(this, (int)GatesState.None, new ConditionWaitUntilTime(time, this, CodeResetDelayTime)),
            new ResetCodeAction(controlUnit));
        // The first state is set, not entered: nothing runs and the switch time stays 0.
        CurrentState = _states[(int)GatesState.None];
        IsInitialized = true;
    }

    public bool IsInitialized { get; }

    /// <summary>Which of the cycle's states is current.</summary>
    public GatesState Current
    {
        get
        {
            foreach (var (id, state) in _states)
                if (state == CurrentState) return (GatesState)id;
            return GatesState.None;
        }
    }

    public override IReadOnlyDictionary<int, StateBase> ProvideStates() => _states;

    public override void Dispose() => DisposeStates();
}
