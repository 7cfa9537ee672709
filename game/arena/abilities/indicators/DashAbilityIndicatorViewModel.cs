/*
 * Turns calls that set the aim into reactive values for a view to observe, and keeps the enemy
 * marks in step with the indicator's state. SetRotation publishes the direction and the circle's
 * scale; SetIndicatorState publishes state and alpha, then marks or unmarks. Marks are taken round
 * the end point as it stands during that call, so SetRotation alone leaves them unchanged.
 */
using System.Numerics;
using StepHero.Arena.Cameras;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Abilities;

/// <summary>
/// The dash's aim: a circle of the blast's radius where the dash ends, updated on every joystick move (not per
/// tick), and the enemies inside it marked. Main thread only.
/// </summary>
public sealed class DashAbilityIndicatorViewModel : IDashAbilityIndicatorViewModel
{
    public const float IndicatorHiddenAlpha = 0f;
    public const float IndicatorPartiallyHiddenAlpha = 0.1f;
    public const float IndicatorVisibleAlpha = 1f;
    private const float SweepDistance = 0.001f;

    private readonly ReactiveProperty<float> _alpha = new(IndicatorHiddenAlpha);
    private readonly ReactiveProperty<Quaternion> _rotation = new(Quaternion.Identity);
    private readonly ReactiveProperty<Vector3> _scale;
    private readonly ReactiveProperty<IndicatorState> _state = new(IndicatorState.Hidden);
    private readonly DashSettings _settings;
    private readonly RaycastModel? _raycastModel;
    private readonly Transform? _endPoint;
    private readonly UnitsMarker _unitsMarker;
    private readonly List<UnitView> _enemies = new();

    public DashAbilityIndicatorViewModel(IModelsHolder modelsHolder, DashSettings settings, RaycastModel? raycastModel, Transform? endPoint, UnitsMarker unitsMarker)
    {
        _settings = settings;
        _raycastModel = raycastModel;
        _endPoint = endPoint;
        _unitsMarker = unitsMarker;
        _scale = new ReactiveProperty<Vector3>(Vector3.One * settings.ImpactRadius);
    }

    public AbilityIndicatorType AbilityIndicatorType => AbilityIndicatorType.Dash;
    public IReactiveProperty<float> Alpha => _alpha;
    public IReactiveProperty<Quaternion> Rotation => _rotation;
    public IReactiveProperty<Vector3> Scale => _scale;
    public IReactiveProperty<IndicatorState> State => _state;

    public void SetRotation(Quaternion rotation)
    {
        _rotation.Value = rotation;
        // Read from the settings again on each move, so a radius changed after construction
        // reaches the circle.
        _scale.Value = Vector3.One * _settings.ImpactRadius;
    }

    public void SetIndicatorState(IndicatorState state)
    {
        _state.Value = state;
        switch (state)
        {
            case IndicatorState.Hidden:
                _alpha.Value = IndicatorHiddenAlpha;
                // Null goes to the marker only here; Mark passes a list, even when it found
                // nobody.
                _unitsMarker.ApplyEnemiesList(null);
                break;
            case IndicatorState.PartialHidden:
                _alpha.Value = IndicatorPartiallyHiddenAlpha;
                Mark();
                break;
            case IndicatorState.Visible:
                _alpha.Value = IndicatorVisibleAlpha;
                Mark();
                break;
        }
    }

    private void Mark()
    {
        // The one list is refilled and handed over each time, so its contents last only until the
        // next call; without a raycast model or end point it goes out empty.
        _enemies.Clear();
        if (_raycastModel != null && _endPoint != null)
        {
            float r = _settings.ImpactRadius;
            // With a radius of 1.5 the centre shifts 0.0015 on each axis, about 0.0026 in all, and
            // the sweep adds 0.001 along the same diagonal, so the query is in effect a sphere
            // standing at the end point.
            var start = _endPoint.Position + Vector3.One * (SweepDistance * r);
            _raycastModel.ProjectSphereRaycast(start, Vector3.Normalize(Vector3.One), SweepDistance, r, out var hits);
            _raycastModel.GetUnits(hits, _enemies);
        }
        _unitsMarker.ApplyEnemiesList(_enemies);
    }
}
