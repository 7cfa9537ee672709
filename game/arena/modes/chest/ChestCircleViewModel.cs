/*
 * Keeps a list of the units inside the chest's ring and derives the exclamation mark's state from
 * it. ChestCircleView reports entries and exits through Add and Remove, while the enemy model's
 * UnitSlain event removes the beaten. Separately, each TimeTick turns the mark toward the camera.
 * ChestTreasureModel builds the object and must call Dispose to end both subscriptions.
 */
using System.Numerics;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Framework.Reactive;
using StepHero.Online.Time;

namespace StepHero.Arena.Modes.Chest;

public interface IChestCircleViewModel
{
    IReactiveProperty<Color> Color { get; }
    IReactiveProperty<int> State { get; }
    IReactiveProperty<Vector3> LookAtRotation { get; }
    void Add(UnitView unit);
    void Remove(UnitView unit);
}

/// <summary>
/// The ring round the chest: which thieves stand inside it (1 while any does, else 0) and the turn of its
/// exclamation mark toward the camera.
/// </summary>
public sealed class ChestCircleViewModel : IChestCircleViewModel, IDisposable
{
    public const int ExclamationAppearState = 1;
    public const int ExclamationHideState = 0;
    public static readonly Color DefaultColorForCircle = new(1, 1, 1, 0.102f);

    /// <summary>
    /// At or below this distance the direction counts as zero, which avoids a division by zero and
    /// gives a yaw of 0.
    /// </summary>
    private const float ZeroLength = 1e-5f;

    private readonly ReactiveProperty<Color> _color = new(DefaultColorForCircle);
    private readonly ReactiveProperty<int> _state = new(ExclamationHideState);
    private readonly ReactiveProperty<Vector3> _lookAtRotation = new(Vector3.Zero);
    /// <summary>
    /// The 32 is a starting capacity, not a limit.
    /// </summary>
    private readonly List<UnitView> _enemyViewsInsideRadius = new(32);
    private readonly EnemyUnitsModel? _enemyUnitsModel;
    private readonly TimeModel? _timeModel;
    private readonly Transform? _cameraTransform;
    private readonly Transform? _chest;
    private readonly Action<int> _onUnitSlain;
    private readonly Action _onTimeTick;

    public ChestCircleViewModel(Transform? cameraTransform, EnemyUnitsModel? enemyUnitsModel, TimeModel? timeModel, Transform? chest)
    {
        _cameraTransform = cameraTransform;
        _enemyUnitsModel = enemyUnitsModel;
        _timeModel = timeModel;
        _chest = chest;
        _onUnitSlain = OnEnemyUnitSlain;
        _onTimeTick = OnTimeTick;
        // Either model may be null; its event is then skipped, here and in Dispose.
        if (_enemyUnitsModel != null) _enemyUnitsModel.UnitSlain += _onUnitSlain;
        if (_timeModel != null) _timeModel.TimeTick += _onTimeTick;
    }

    public IReactiveProperty<Color> Color => _color;
    public IReactiveProperty<int> State => _state;
    public IReactiveProperty<Vector3> LookAtRotation => _lookAtRotation;

    public int InsideCount => _enemyViewsInsideRadius.Count;

    /// <summary>
    /// Neither the unit's type nor its presence in the list is checked: the view passes only
    /// thieves, and a unit added twice needs two removals.
    /// </summary>
    public void Add(UnitView unit)
    {
        _enemyViewsInsideRadius.Add(unit);
        RefreshState();
    }

    public void Remove(UnitView unit)
    {
        // A unit slain inside is already gone from the list, so a later exit changes nothing.
        if (_enemyViewsInsideRadius.Remove(unit)) RefreshState();
    }

    /// <summary>A thief beaten inside the ring leaves it here, as it never walks out.</summary>
    public void OnEnemyUnitSlain(int identityCode)
    {
        for (int i = 0; i < _enemyViewsInsideRadius.Count; i++)
        {
            if (_enemyViewsInsideRadius[i].IdentityCode != identityCode) continue;
            _enemyViewsInsideRadius.RemoveAt(i);
            RefreshState();
            return;
        }
    }

    public void OnTimeTick()
    {
        // Without a live camera and chest the last rotation stays.
        if (_cameraTransform == null || _chest == null || _cameraTransform.GameObject.IsDestroyed || _chest.GameObject.IsDestroyed) return;
        var direction = _cameraTransform.Position - _chest.Position;
        float length = direction.Length();
        direction = length <= ZeroLength ? Vector3.Zero : direction / length;
        // Flattened, the look along it with the world's up is a turn about the up axis alone.
        float yaw = direction.X == 0 && direction.Z == 0 ? 0f : MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        // Atan2 gives -180 to 180, shifted here to 0 to 360: a camera toward +X of the chest gives
        // 90, one toward -X gives -90 and so 270.
        if (yaw < 0) yaw += 360f;
        _lookAtRotation.Value = new Vector3(0, yaw, 0);
    }

    public void Dispose()
    {
        if (_enemyUnitsModel != null) _enemyUnitsModel.UnitSlain -= _onUnitSlain;
        if (_timeModel != null) _timeModel.TimeTick -= _onTimeTick;
    }

    /// <summary>
    /// Must follow every change of the list; with two thieves inside, the first to leave keeps the
    /// state at 1.
    /// </summary>
    private void RefreshState() => _state.Value = _enemyViewsInsideRadius.Count > 0 ? ExclamationAppearState : ExclamationHideState;
}
