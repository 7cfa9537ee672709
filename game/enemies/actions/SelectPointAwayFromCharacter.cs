using StepHero.Enemies.StateMachine;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.Actions;

/// <summary>
/// Picks a point when the state begins: the direction from the hero to the unit, turned by up to the given angle
/// either way, times 5, measured from the world origin and not snapped (the walk snaps it).
/// </summary>
public sealed class SelectPointAwayFromCharacter(UnitView unitView, ITransformProvider character, IVectorProvider targetPoint, float angle) : StateActionBase
{
    public const float Radius = 5f;

    private readonly UnitView _unitView = unitView;
    private readonly ITransformProvider _character = character;
    private readonly IVectorProvider _targetPoint = targetPoint;
    private readonly float _angle = angle;

    public override void StartStateAction()
    {
        var hero = _character.Transform;
        if (!UnitMath.Exists(hero)) return;
        var away = UnitMath.Normalized(_unitView.Transform.Position - hero!.Position);
        _targetPoint.Change(UnitMath.RotateAboutUp(away, UnitMath.Range(Random.Shared, -_angle, _angle)) * Radius);
    }

    public override void Execute() { }
}
