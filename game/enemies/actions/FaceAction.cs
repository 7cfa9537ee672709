using System.Numerics;
using StepHero.Enemies.StateMachine;
using StepHero.Engine.Navigation;

namespace StepHero.Enemies.Actions;

/// <summary>
/// Turns the unit toward its target by a growing share each tick: the share starts at 0 each visit and grows by
/// speed × frame time, so the turn speeds up; with the largest speed the unit faces the target from its second tick.
/// </summary>
public sealed class FaceAction(NavAgent agent, ITransformProvider target, float speed) : StateActionBase
{
    /// <summary>The speed with which a unit faces its target at once.</summary>
    public const float Instant = float.MaxValue;

    private readonly NavAgent _agent = agent;
    private readonly ITransformProvider _target = target;
    private readonly float _speed = speed;
    private float _coefficient;

    public override void Execute()
    {
        var target = _target.Transform;
        if (!UnitMath.Exists(target) || !_agent.IsActiveAndEnabled) return;
        var self = _agent.Transform;
        var direction = target!.Position - self.Position;
        // Standing on the target there is no way to face: keep the heading rather than snap to a default one.
        if (direction.LengthSquared() > 1e-10f)
        {
            // The share may grow past 1 (to infinity with the instant speed): a full turn.
            self.Rotation = Quaternion.Slerp(self.Rotation, UnitMath.LookRotation(direction, Vector3.UnitY), Math.Clamp(_coefficient, 0f, 1f));
        }
        _coefficient += _speed * _agent.Time.DeltaTime;
    }

    public override void EndStateAction() => _coefficient = 0;

    public override void ResetAction() => _coefficient = 0;
}
