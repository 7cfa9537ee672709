using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Arena.Items;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Timing;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Bottles;

/// <summary>
/// One bottle's life: it slides from where the enemy fell to its spot, hovers until the hero walks in (while the
/// hero can still take bottles), flies to the hero, counts, shows its effect for a moment and is done.
/// </summary>
public sealed class BottleViewModel : IBottleViewModel
{
    private readonly ReactiveProperty<ItemStateTransition> _stateTransition = new(default);
    private readonly ReactiveProperty<Vector3> _position = new(Vector3.Zero);
    private readonly ReactiveProperty<float> _colliderRadius = new(0f);
    private readonly ReactiveProperty<Transform?> _pickerTransform = new(null);
    private readonly BottleSettings _settings;
    private readonly BottleModel _bottleModel;
    private readonly GameTime _time;
    private Vector3 _dropFromPoint;
    private Vector3 _dropToPoint;
    private ItemState _itemState;
    private float _stateChangeTime;

    public BottleViewModel(BottleModel bottleModel, BottleSettings settings, GameTime time, Vector3 dropFromPoint, Vector3 dropToPoint)
    {
        _bottleModel = bottleModel;
        _settings = settings;
        _time = time;
        Restart(dropFromPoint, dropToPoint);
    }

    /// <summary>Drops again from the start, as a new bottle would: for a bottle view handed out again by its pool.</summary>
    public void Restart(Vector3 dropFromPoint, Vector3 dropToPoint)
    {
        _dropFromPoint = dropFromPoint;
        _dropToPoint = dropToPoint;
        _pickerTransform.Value = null;
        _colliderRadius.Value = _settings.PickUpDistance;
        _itemState = ItemState.None;
        _position.Value = dropFromPoint;
        TransitToState(ItemState.Dropped);
    }

    public ItemState ItemState => _itemState;
    public Vector3 DropToPoint => _dropToPoint;
    public IReactiveProperty<Vector3> Position => _position;
    public IReactiveProperty<float> ColliderRadius => _colliderRadius;
    public IReactiveProperty<Transform?> PickerTransform => _pickerTransform;
    public IReactiveProperty<ItemStateTransition> StateTransition => _stateTransition;

    private float Now => _time.Time;

    public void OnUpdate()
    {
        switch (_itemState)
        {
            case ItemState.Dropped: Dropped(); break;
            case ItemState.HitGround: TransitToState(ItemState.Hovering); break;
            case ItemState.PickedUp: PickedUp(); break;
            case ItemState.Acquired: Acquired(); break;
        }
    }

    public void HandleInteraction(Collider other)
    {
        // Only a hovering bottle can be taken: one still sliding, or already flying, ignores the hero.
        if (_itemState != ItemState.Hovering) return;
        if (other.GameObject.Tag != Character.Tag || !_bottleModel.CanConsume) return;
        TransitToState(ItemState.PickedUp);
        _pickerTransform.Value = other.Transform;
    }

    public float GetStateProgress() => _settings.DropDuration <= 0f ? 1f : Math.Clamp((Now - _stateChangeTime) / _settings.DropDuration, 0f, 1f);

    public float GetStateTime() => Now - _stateChangeTime;

    public void HitGround() => TransitToState(ItemState.Hovering);

    private void TransitToState(ItemState toState)
    {
        _stateTransition.Value = new ItemStateTransition(toState, _itemState);
        _itemState = toState;
        _stateChangeTime = Now;
    }

    private void Dropped()
    {
        float t = GetStateProgress();
        _position.Value = Vector3.Lerp(_dropFromPoint, _dropToPoint, t);
        if (t >= 1f) TransitToState(ItemState.HitGround);
    }

    private void PickedUp()
    {
        var picker = _pickerTransform.Value;
        if (picker == null || picker.GameObject.IsDestroyed)
        {
            // The hero is gone: the bottle still counts, as one already on its way.
            Acquire();
            return;
        }
        var target = picker.Position;
        var position = _position.Value;
        var toTarget = target - position;
        float distance = toTarget.Length();
        float step = _settings.PickUpSpeed * _time.DeltaTime;
        _position.Value = distance <= step ? target : position + toTarget / distance * step;
        if (Vector3.Distance(_position.Value, target) < _settings.AcquisitionDistance) Acquire();
    }

    private void Acquire()
    {
        TransitToState(ItemState.Acquired);
        _bottleModel.AcquireBottle();
    }

    private void Acquired()
    {
        if (Now - _stateChangeTime <= _settings.AcquisitionDuration) return;
        _pickerTransform.Value = null;
        TransitToState(ItemState.Consumed);
    }
}
