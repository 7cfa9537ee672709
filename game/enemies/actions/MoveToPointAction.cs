using System.Numerics;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;
using StepHero.Engine.Navigation;

namespace StepHero.Enemies.Actions;

/// <summary>
/// Walks the unit to a point: the path is set when the state begins (with the flag) or on the action's very first
/// tick (without it, once in the action's life), and the unit stops within 0.1 of the point.
/// </summary>
public sealed class MoveToPointAction : StateActionBase
{
    private const float ArrivedDistanceSquared = 0.01f;

    private readonly UnitView _unitView;
    private readonly IVectorProvider _targetPoint;
    private readonly float _speed;
    private readonly bool _setPathOnStart;
    private readonly float _sampleRadius;
    private readonly NavPath _path = new();
    private bool _hasExecuted;

    public MoveToPointAction(UnitView unitView, IVectorProvider targetPoint, float speed, bool setPathOnStart, float sampleRadius)
    {
        _unitView = unitView;
        _targetPoint = targetPoint;
        _speed = speed;
        _setPathOnStart = setPathOnStart;
        _sampleRadius = sampleRadius;
    }

    public override void StartStateAction()
    {
        if (_setPathOnStart) SetPath();
    }

    public override void Execute()
    {
        if (!_setPathOnStart && !_hasExecuted) SetPath();
        _hasExecuted = true;
        if (Vector3.DistanceSquared(_unitView.Transform.Position, _targetPoint.Vector) < ArrivedDistanceSquared)
            _unitView.Agent.Stop();
    }

    public override void ResetAction() => _hasExecuted = false;

    private void SetPath()
    {
        var agent = _unitView.Agent;
        if (!agent.World.Navigation.SamplePosition(_targetPoint.Vector, _sampleRadius, out var point)) return;
        agent.Resume();
        UnitPaths.FollowPath(agent, point, _path);
        UnitPaths.SetSpeed(_unitView, _speed);
    }
}
