using StepHero.Arena.Coins;
using StepHero.Enemies.StateMachine;
using StepHero.Engine.Timing;

namespace StepHero.Arena.Modes.Treasure;

/// <summary>True once the code has been complete for more than 1.25 s of game time, until a new code is drawn.</summary>
public sealed class ConditionCodeCompleted : ICondition
{
    public const float WaitTimeBeforeTransition = 1.25f;

    private readonly GameTime _time;
    private readonly IGatesControlUnit _controlUnit;
    private readonly Action _onCompleted, _onResetted;
    private float _completedAt;
    private bool _isCompleted;

    public ConditionCodeCompleted(GameTime time, IGatesControlUnit controlUnit)
    {
        _time = time;
        _controlUnit = controlUnit;
        _onCompleted = () => { _completedAt = _time.Time; _isCompleted = true; };
        _onResetted = () => _isCompleted = false;
        controlUnit.CodeCompleted += _onCompleted;
        controlUnit.CodeResetted += _onResetted;
    }

    public bool Check() => _isCompleted && _time.Time > _completedAt + WaitTimeBeforeTransition;

    public void Dispose()
    {
        _controlUnit.CodeCompleted -= _onCompleted;
        _controlUnit.CodeResetted -= _onResetted;
    }
}

/// <summary>True when the doors are open (or closed, as asked) and have stopped.</summary>
public sealed class ConditionGatesStateComparison(Gate gate, bool opened) : ICondition
{
    public bool Check() => gate.IsOpened == opened && gate.IsFinishedShifting;
    public void Dispose() { }
}

/// <summary>True when the pile has been taken since it last came out (with <c>true</c> asked).</summary>
public sealed class ConditionCoinPilePickedUp : ICondition
{
    private readonly bool _required;
    private readonly ICoinsPileViewModel _pile;
    private readonly Action _onPickedUp, _onDropped;
    private bool _available;

    public ConditionCoinPilePickedUp(bool required, ICoinsPileViewModel pile)
    {
        _required = required;
        _pile = pile;
        _onPickedUp = () => _available = true;
        _onDropped = () => _available = false;
        pile.CoinPilePickedUp += _onPickedUp;
        pile.CoinPileDropped += _onDropped;
    }

    public bool Check() => _available == _required;

    public void Dispose()
    {
        _pile.CoinPilePickedUp -= _onPickedUp;
        _pile.CoinPileDropped -= _onDropped;
    }
}
