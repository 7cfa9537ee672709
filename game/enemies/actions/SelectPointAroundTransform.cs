using StepHero.Enemies.StateMachine;

namespace StepHero.Enemies.Actions;

/// <summary>
/// Picks a point when the state begins: the transform's forward turned by a random whole number of degrees, scaled
/// between the two distances and taken from the world origin (the arena's middle), snapped to the walkable area.
/// </summary>
public sealed class SelectPointAroundTransform(IVectorProvider targetPoint, ITransformProvider transform, float minDistance, float maxDistance) : StateActionBase
{
    public const float SampleRadius = 5f;

    private readonly IVectorProvider _targetPoint = targetPoint;
    private readonly ITransformProvider _transform = transform;
    private readonly float _minDistance = minDistance;
    private readonly float _maxDistance = maxDistance;

    public override void StartStateAction()
    {
        var transform = _transform.Transform;
        if (!UnitMath.Exists(transform)) return;
        var offset = UnitMath.RotateAboutUp(transform!.Forward, Random.Shared.Next(0, 360))
            * UnitMath.Range(Random.Shared, _minDistance, _maxDistance);
        if (transform.GameObject.World.Navigation.SamplePosition(offset, SampleRadius, out var point)) _targetPoint.Change(point);
    }

    public override void Execute() { }
}
