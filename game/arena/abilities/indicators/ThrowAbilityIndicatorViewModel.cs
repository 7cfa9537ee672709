/*
 * Turns the launcher's aim into a predicted path that views can draw. SetRotation and
 * SetIndicatorState store what is wanted, and OnUpdate takes it on: it publishes rotation and
 * alpha, casts the path, marks enemies along it and publishes the state last. PredictPath fills
 * two lists that differ on purpose: the legs overlap at the corner for drawing, while the line
 * points hold the true corners used to find enemies. Hiding is the exception to the wait, as it
 * clears marks and legs at once.
 */
using System.Numerics;
using StepHero.Arena.Cameras;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Abilities;

/// <summary>
/// The throw's aim on the ground: up to two straight legs of the boomerang's path, reflected once off the first
/// obstacle, recomputed every tick while shown, and the enemies within reach of the line marked. The leg, point and
/// enemy lists are kept and refilled, so aiming allocates nothing. Main thread only.
/// </summary>
public sealed class ThrowAbilityIndicatorViewModel : IThrowAbilityIndicatorViewModel
{
    public const float IndicatorHiddenAlpha = 0f;
    public const float IndicatorPartiallyHiddenAlpha = 0.1f;
    public const float IndicatorVisibleAlpha = 1f;
    public const float RaycastRadius = 0.001f;
    public const float RaycastForEnemiesRadius = 0.5f;
    public const float RenderedLineElevation = 0.1f;
    public const float RenderedLineMaxDistance = 4f;
    public const float RenderedLineZOffset = 0.84f;
    public const int MaxReflectionsCount = 2;
    public const int MaxRayCount = 2;
    public const float LineWidthHalf = 0.3f;

    private readonly ReactiveProperty<float> _alpha = new(IndicatorHiddenAlpha);
    private readonly ReactiveProperty<Quaternion> _rotation = new(Quaternion.Identity);
    private readonly ReactiveProperty<IndicatorState> _state = new(IndicatorState.Hidden);
    /// <summary>
    /// Room for the start point and one end point per ray.
    /// </summary>
    private readonly List<Vector3> _lineVectors = new(MaxRayCount + 1);
    private readonly IModelsHolder _modelsHolder;
    private readonly Transform? _characterTransform;
    private readonly RaycastModel? _raycastModel;
    private readonly List<RaycastHit> _obstacleHits = new(RaycastModel.HitsBufferSize);
    private readonly List<IndicatorReflectionViewModel> _reflections = new(MaxReflectionsCount);
    /// <summary>
    /// The leg objects are made once and refilled, so a listener that keeps a leg or the list will
    /// see it change on the next prediction.
    /// </summary>
    private readonly IndicatorReflectionViewModel[] _legs = new IndicatorReflectionViewModel[MaxReflectionsCount];
    private readonly List<UnitView> _enemies = new();
    private readonly UnitsMarker _unitsMarker;
    private Quaternion _targetRotation = Quaternion.Identity;
    private IndicatorState _desiredState = IndicatorState.Hidden;

    public ThrowAbilityIndicatorViewModel(IModelsHolder modelsHolder, Transform? characterTransform, RaycastModel? raycastModel, UnitsMarker unitsMarker)
    {
        _modelsHolder = modelsHolder;
        _characterTransform = characterTransform;
        _raycastModel = raycastModel;
        _unitsMarker = unitsMarker;
        for (int i = 0; i < _legs.Length; i++) _legs[i] = new IndicatorReflectionViewModel();
    }

    public event Action<List<IndicatorReflectionViewModel>>? ReflectionsChanged;

    public AbilityIndicatorType AbilityIndicatorType => AbilityIndicatorType.Throw;
    public IReactiveProperty<float> Alpha => _alpha;
    public IReactiveProperty<Quaternion> Rotation => _rotation;
    public IReactiveProperty<IndicatorState> State => _state;
    public int MaxReflections => MaxReflectionsCount;

    /// <summary>The corner points of the predicted line at its drawn height, as of the last tick.</summary>
    public IReadOnlyList<Vector3> LineVectors => _lineVectors;

    /// <summary>The legs as of the last prediction.</summary>
    public IReadOnlyList<IndicatorReflectionViewModel> Reflections => _reflections;

    /// <summary>The state and turn the launcher last gave, which the next tick takes on.</summary>
    public IndicatorState DesiredState => _desiredState;
    public Quaternion TargetRotation => _targetRotation;

    public void SetRotation(Quaternion rotation) => _targetRotation = rotation;

    public void SetIndicatorState(IndicatorState state)
    {
        // A missing enemies model is only logged; the state is still stored and the rest of the
        // hiding still runs.
        var enemies = _modelsHolder.Get<EnemyUnitsModel>();
        if (enemies == null) Logger.LogWarning("An attempt to call ThrowAbilityIndicatorViewModel.SetIndicatorState()");
        _desiredState = state;
        if (state != IndicatorState.Hidden) return;
        // Every highlight in the arena goes, not only this indicator's.
        _unitsMarker.ApplyEnemiesList(null);
        enemies?.ClearMarkedTargets();
        _lineVectors.Clear();
        // The legs are collapsed to a point, not removed, and the event makes the views redraw
        // them that way before the next tick switches the indicator off.
        for (int i = 0; i < _reflections.Count; i++)
        {
            _reflections[i].Start = Vector3.Zero;
            _reflections[i].End = Vector3.Zero;
            _reflections[i].StartPartition = 0f;
        }
        ReflectionsChanged?.Invoke(_reflections);
    }

    public void OnUpdate()
    {
        var current = _state.Value;
        // Comes before PredictPath, which takes its direction from this property.
        _rotation.Value = _targetRotation;
        if (_desiredState is IndicatorState.PartialHidden or IndicatorState.Visible)
        {
            // Must be set before PredictPath raises ReflectionsChanged, because the leg views use
            // the last alpha they were told when they redraw.
            _alpha.Value = _desiredState == IndicatorState.Visible ? IndicatorVisibleAlpha : IndicatorPartiallyHiddenAlpha;
            PredictPath();
            MarkEnemies();
        }
        else if (_desiredState != current)
        {
            // Runs once, on the tick when hiding takes effect; later hidden ticks find the states
            // equal and skip it.
            _lineVectors.Clear();
            _unitsMarker.ApplyEnemiesList(null);
            _alpha.Value = IndicatorHiddenAlpha;
        }
        // Published last, so that when the views switch on, the line already has its new rotation,
        // alpha and legs.
        if (_desiredState != current) _state.Value = _desiredState;
    }

    /// <summary>The point on the line's drawn height under <paramref name="point"/>.</summary>
    public static Vector3 TransformPointToGround(Vector3 point) => new(point.X, RenderedLineElevation, point.Z);

    private void PredictPath()
    {
        _reflections.Clear();
        _lineVectors.Clear();
        if (_characterTransform == null || _raycastModel == null) return;
        var d = Vector3.Transform(Vector3.UnitZ, _rotation.Value);
        var p = _characterTransform.Position + d * RenderedLineZOffset;
        AddPoint(p);
        // This length is shared by all rays. With an obstacle 1.5 ahead, the first ray uses 1.5
        // and the reflected one gets the remaining 2.5.
        float remaining = RenderedLineMaxDistance;
        Collider? excluded = null;
        for (int ray = 0; ray < MaxRayCount; ray++)
        {
            _obstacleHits.Clear();
            _raycastModel.ProjectSphereRaycast(p, d, remaining, RaycastRadius, out var hits);
            // The collider just hit is left out, since the reflected ray starts on its surface and
            // could otherwise hit it again at once.
            _raycastModel.GetObstacles(hits, _obstacleHits, excluded);
            bool hit = _raycastModel.GetClosestObstacleCollisionPoint(_obstacleHits, out var h);
            if (hit)
            {
                // The drawn leg runs half a line width past the hit, so the strips overlap and
                // leave no notch at the corner. Only the true distance is taken off the remaining
                // length below.
                AddLeg(p, p + d * (h.Distance + LineWidthHalf));
                excluded = h.Collider;
                remaining -= h.Distance;
                p = h.Point;
                // Mirrors the direction about the surface: the part along the normal is reversed
                // and the rest kept, so a head-on hit comes straight back.
                d -= 2f * Vector3.Dot(d, h.Normal) * h.Normal;
            }
            else
            {
                // After a reflection the leg starts half a width behind the corner, matching the
                // overlap of the leg before. With 2.5 left it is drawn 2.8 long.
                var start = ray == 0 ? p : p - d * LineWidthHalf;
                var end = p + d * remaining;
                AddLeg(start, end);
                remaining = 0f;
                p = end;
            }
            AddPoint(p);
            if (!hit) break;
        }

        float total = 0f;
        // Totals the drawn lengths, overlaps included, so the shares run from 1 down to 0. For
        // legs of 1.8 and 2.8 the total is 4.6: the first goes from 1 to about 0.61, the second
        // from there to 0. Rounding may leave the last slightly off zero, which the leg view's
        // small threshold allows for.
        for (int i = 0; i < _reflections.Count; i++) total += Vector3.Distance(_reflections[i].Start, _reflections[i].End);
        float a = 1f;
        for (int i = 0; i < _reflections.Count; i++)
        {
            var leg = _reflections[i];
            leg.StartPartition = a;
            if (total > 0f) a -= Vector3.Distance(leg.Start, leg.End) / total;
            leg.EndPartition = a;
        }
        ReflectionsChanged?.Invoke(_reflections);
    }

    private void AddLeg(Vector3 start, Vector3 end)
    {
        // The count doubles as the index of the next free leg. Each ray adds one leg, so
        // MaxRayCount must not exceed MaxReflectionsCount, or this runs past the array.
        var leg = _legs[_reflections.Count];
        leg.Start = TransformPointToGround(start);
        leg.End = TransformPointToGround(end);
        _reflections.Add(leg);
    }

    private void AddPoint(Vector3 point)
    {
        if (point == Vector3.Zero) return;
        _lineVectors.Add(TransformPointToGround(point));
    }

    private void MarkEnemies()
    {
        if (_lineVectors.Count == 0 || _raycastModel == null) return;
        // Emptied once per call and not per segment, so units found along both segments can gather
        // in it.
        _enemies.Clear();
        for (int i = 0; i + 1 < _lineVectors.Count; i++)
        {
            var a = _lineVectors[i];
            var along = _lineVectors[i + 1] - a;
            float length = along.Length();
            // A segment without length has no direction, and dividing by it would give invalid
            // numbers.
            if (length <= 0f) continue;
            _raycastModel.ProjectSphereRaycast(a, along / length, length, RaycastForEnemiesRadius, out var hits);
            _raycastModel.GetUnits(hits, _enemies);
        }
        // Applied even when nobody was found, which unmarks enemies the aim has left. The marker
        // copies the entries, so this list can be reused next tick.
        _unitsMarker.ApplyEnemiesList(_enemies);
    }
}
