using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.Actions;

/// <summary>Reports the carried coin gone with the thief, once in its life.</summary>
public sealed class CaptureCoinAction(IThiefUnitViewModel thief) : StateActionBase
{
    private readonly IThiefUnitViewModel _thief = thief;
    private bool _hasCaptured;

    public override void Execute()
    {
        if (_hasCaptured) return;
        _hasCaptured = true;
        _thief.CaptureCoin();
    }

    public override void ResetAction() => _hasCaptured = false;
}
