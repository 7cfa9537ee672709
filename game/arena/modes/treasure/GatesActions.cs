/*
 * Holds the work GateStateMachine attaches to its states: hiding the code, moving the gate,
 * dropping the pile and drawing a new code. Most do it once as the state starts and leave Execute
 * empty; the pile's drop counts time in Execute.
 */
using StepHero.Arena.Coins;
using StepHero.Enemies.StateMachine;
using StepHero.Engine.Timing;

namespace StepHero.Arena.Modes.Treasure;

public sealed class HideGatesCodeAction(IGatesControlUnit controlUnit) : StateActionBase
{
    public override void StartStateAction() => controlUnit.HideCode();
    public override void Execute() { }
}

public sealed class OpenGatesAction(Gate gate) : StateActionBase
{
    public override void StartStateAction() => gate.Open(true);
    public override void EndStateAction() => gate.PlayCoinsSpawnParticles();
    public override void Execute() { }
}

/// <summary>Drops the pile once, a second of game time after the state began.</summary>
public sealed class DispenseCoinsAction(GameTime time, CoinsPileViewModel pile) : StateActionBase
{
    public const float DropDelay = 1.0f;

    private float _timer;
    private bool _dispensed;

    public override void StartStateAction()
    {
        // The machine keeps one instance for all its cycles, so without this reset the second
        // opening would drop no pile.
        _timer = 0f;
        _dispensed = false;
    }

    public override void Execute()
    {
        _timer += time.DeltaTime;
        // Drops on the first frame at or past 1 second, which has to stay below the state's
        // CoinsDispenseTime of 2.
        if (_dispensed || _timer < DropDelay) return;
        _dispensed = true;
        pile.Drop();
    }
}

public sealed class CloseGatesAction(Gate gate) : StateActionBase
{
    public override void StartStateAction() => gate.Open(false);
    public override void Execute() { }
}

public sealed class ResetCodeAction(IGatesControlUnit controlUnit) : StateActionBase
{
    public override void StartStateAction() => controlUnit.ResetCode();
    public override void Execute() { }
}
