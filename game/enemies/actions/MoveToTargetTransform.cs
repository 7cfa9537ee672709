using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;
using StepHero.Engine.Navigation;

namespace StepHero.Enemies.Actions;

/// <summary>
/// Chases a transform: re-plans toward the walkable point nearest it at most every 0.5 s of game time (the first
/// time at once); a target with no walkable point within 5 leaves the last path. Leaving the state stops the unit
/// where it stands.
/// </summary>
public sealed class MoveToTargetTransform : StateActionBase
{
    public const float SamplingDelay = 0.5f;
    public const float Radius = 5f;

    private readonly UnitView _unitView;
    private readonly ITransformProvider _target;
    private readonly float _speed;
    private readonly NavPath _path = new();
    private float _lastPathTime;
    private bool _hasPath;

    public MoveToTargetTransform(UnitView unitView, ITransformProvider target, float speed)
    {
        _unitView = unitView;
        _target = target;
        _speed = speed;
    }

    /// <summary>How many paths this action has set; read by tests and benchmarks.</summary>
    public int PathsSet { get; private set; }

    public override void StartStateAction()
    {
        if (_unitView.Agent.IsOnNavMesh) _unitView.Agent.Resume();
    }

    public override void Execute()
    {
        var agent = _unitView.Agent;
        if (!agent.IsActiveAndEnabled) return;
        float now = _unitView.Time.Time;
        if (_hasPath && now - _lastPathTime < SamplingDelay) return;
        var target = _target.Transform;
        if (!UnitMath.Exists(target)) return;
        if (!agent.World.Navigation.SamplePosition(target!.Position, Radius, out var point)) return;
        UnitPaths.FollowPath(agent, point, _path);
        agent.Resume();
        UnitPaths.SetSpeed(_unitView, _speed);
        _lastPathTime = now;
        _hasPath = true;
        PathsSet++;
    }

    public override void ResetAction()
    {
        _lastPathTime = 0;
        _hasPath = false;
        PathsSet = 0;
    }

    public override void EndStateAction()
    {
        var agent = _unitView.Agent;
        if (!agent.IsActiveAndEnabled) return;
        agent.Stop();
        UnitPaths.FollowPath(agent, agent.Transform.Position, _path);
    }
}
