/*
 * Times one shot within a visit to the state. StartStateAction notes the game time and rearms,
 * Execute waits out the delay and fires at where the target is at that moment, and the flipped
 * hand flag lives in a shared provider, so the next shot comes from the other hand.
 */
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.Actions;

/// <summary>Fires once per visit, 0.15 s in, from the hand the flag names, then flips the flag; leaving stamps the last-shot time.</summary>
public sealed class ShootAction : StateActionBase
{
    public const float MomentOfThrow = 0.15f;

    private readonly ICowboyUnitViewModel _cowboy;
    private readonly UnitAIPair _unit;
    private readonly ITransformProvider _target;
    private readonly IFloatProvider _lastShotTime;
    private readonly IBoolProvider _isLeftHand;
    private float _startTime;
    private bool _hasFired;

    public ShootAction(ICowboyUnitViewModel cowboy, UnitAIPair unit, ITransformProvider target, IFloatProvider lastShotTime, IBoolProvider isLeftHand)
    {
        _cowboy = cowboy;
        _unit = unit;
        _target = target;
        _lastShotTime = lastShotTime;
        _isLeftHand = isLeftHand;
    }

    private float Now => _unit.UnitView.Time.Time;

    public override void StartStateAction()
    {
        _startTime = Now;
        _hasFired = false;
    }

    public override void Execute()
    {
        if (_hasFired || Now - _startTime <= MomentOfThrow) return;
        var target = _target.Transform;
        // A missing target leaves the shot unspent, so a later tick of the same visit can still
        // fire.
        if (!UnitMath.Exists(target)) return;
        _cowboy.HandleShoot(_isLeftHand.Bool, target!.Position);
        _isLeftHand.Change(!_isLeftHand.Bool);
        _hasFired = true;
    }

    public override void ResetAction()
    {
        _startTime = 0;
        _hasFired = false;
    }

    /// <summary>
    /// Stamped on leaving rather than on firing, and also when the visit ended without a shot.
    /// </summary>
    public override void EndStateAction() => _lastShotTime.Change(Now);
}
