using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Arena.Projectiles;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.States;
using StepHero.Enemies.Units;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Timing;
using StepHero.Framework.Reactive;

namespace StepHero.Enemies.Views;

/// <summary>
/// One living unit: its behaviour machine, life cycle, requested animation and animation events. Built by the unit
/// factory and ticked every arena tick; the machine runs only while the unit is in <see cref="LifeCycle.Life"/>.
/// Main thread only.
/// </summary>
public class UnitViewModel : IUnitViewModel, IDisposable
{
    public const float DeathDuration = 1.0f;

    private readonly GameTime _time;
    private readonly ReactiveProperty<ActorAction> _actorActionRequested = new(ActorAction.Stand);
    private readonly Action<StateBase> _onStateChanged;
    private LifeCycle _currentLifeCycle = LifeCycle.Birth;
    private LifeCycle _previousLifeCycle = LifeCycle.None;
    private float _changeLifeStateTime;
    private bool _wasKilled;
    private StateMachineBase? _pendingMachine;

    public UnitViewModel(GameTime time, int id)
    {
        _time = time;
        Id = id;
        _onStateChanged = OnStateChanged;
    }

    private readonly HandlerList<Vector3, UnitViewModel> _died = new();

    /// <summary>Killed by a boomerang or a blast: the hit's force. Its view and its owner both listen.</summary>
    public event Action<Vector3, UnitViewModel>? Died
    {
        add => _died.Add(value);
        remove => _died.Remove(value);
    }

    /// <summary>Left the arena through its border alive (zero force).</summary>
    public event Action<Vector3, UnitViewModel>? Exited;

    /// <summary>Met a fence: where the climb starts and what carries the climbing rig.</summary>
    public event Action<Vector3, Transform>? Climb;

    /// <summary>A defined animation event of the unit's clips (the attack's punch, a cast).</summary>
    public event Action<AnimationEventType>? AnimationEvent;

    public int Id { get; private set; }
    public LifeCycle CurrentLifeCycle => _currentLifeCycle;
    public IReactiveProperty<ActorAction> ActorActionRequested => _actorActionRequested;
    public StateMachineBase? StateMachine { get; private set; }

    /// <summary>The life cycle is <see cref="LifeCycle.Death"/> and was something else before the last change.</summary>
    public bool JustDied => _currentLifeCycle == LifeCycle.Death && _previousLifeCycle != _currentLifeCycle;

    public float CurrentLifeStateTime => _time.Time - _changeLifeStateTime;

    public bool WasKilled => _wasKilled;

    /// <summary>The overhead combo label's view model.</summary>
    public InGameEnemyUIViewModel InGameUIViewModel { get; } = new();

    public bool IsUnitTypeEqual(UnitType type) => ProvideUnitType() == type;

    public virtual UnitType ProvideUnitType() => UnitType.Boxer;
    public virtual ProjectileType ProvideProjectileType() => ProjectileType.Default;
    public virtual bool IsCarryingItem() => false;

    /// <summary>Takes the unit's machine, listens to its switches and applies its current state once (the machine never announces its first).</summary>
    public void CreateStateMachine(StateMachineBase? machine)
    {
        StateMachine = machine;
        if (machine == null) return;
        machine.StateChanged += _onStateChanged;
        if (machine.CurrentState is { } current) OnStateChanged(current);
    }

    public void RequestAction(ActorAction action)
    {
        _actorActionRequested.Value = action;
        AnimationActionRequested(action);
    }

    /// <summary>Plays the current animation again: listeners hear Stand and then the action (nothing when it is Stand).</summary>
    public void Resume()
    {
        var action = _actorActionRequested.Value;
        _actorActionRequested.Value = ActorAction.Stand;
        _actorActionRequested.Value = action;
    }

    public void KillsComboHappened(int comboScore) => InGameUIViewModel.KillsComboHappened(comboScore);

    public void HandleExplosion(Vector3 force) => KillUnit(force);

    public void HandleBoomerangHit(Vector3 velocity) => KillUnit(velocity);

    /// <summary>Whatever the life cycle: a hit in Decay starts the death second again.</summary>
    public void KillUnit(Vector3 force)
    {
        _wasKilled = true;
        ChangeLifeCycle(LifeCycle.Death);
        _died.Invoke(force, this);
    }

    /// <summary>Leaving the arena's border volume alive is leaving the arena.</summary>
    public void HandleTriggerExit(Transform unit, Collider other, Transform? item)
    {
        if (other.GameObject.GetComponent<ArenaBorderVolume>() == null || _currentLifeCycle != LifeCycle.Life) return;
        ChangeLifeCycle(LifeCycle.Death);
        Exited?.Invoke(Vector3.Zero, this);
    }

    /// <summary>A fence met: the climb starts at the fence's point nearest the unit.</summary>
    public void HandleTriggerEnter(Transform unit, Collider other, Transform? item)
    {
        if (other.GameObject.FirstScript() is not IClimbable climbable || Climb == null) return;
        var point = climbable.GetPoint(Vector3.Clamp(unit.Position, other.Bounds.Min, other.Bounds.Max));
        Climb(point, climbable.GetParent());
    }

    /// <summary>Birth turns to Life, Life ticks the machine, Death turns to Decay after a second.</summary>
    public void Update()
    {
        switch (_currentLifeCycle)
        {
            case LifeCycle.Birth:
                ChangeLifeCycle(LifeCycle.Life);
                break;
            case LifeCycle.Life:
                StateMachine?.Update();
                break;
            case LifeCycle.Death:
                if (CurrentLifeStateTime > DeathDuration) ChangeLifeCycle(LifeCycle.Decay);
                break;
        }
        OnUpdate();
    }

    /// <summary>Every tick, whatever the life cycle (a savage's balloons fly on after it fell).</summary>
    protected virtual void OnUpdate() { }

    protected GameTime GameTime => _time;

    public void ChangeLifeCycle(LifeCycle lifeCycle)
    {
        _previousLifeCycle = _currentLifeCycle;
        if (lifeCycle == _currentLifeCycle) return;
        _currentLifeCycle = lifeCycle;
        _changeLifeStateTime = _time.Time;
        if (lifeCycle == LifeCycle.Death) OnDeath();
    }

    public void HandleAnimationEvent(int animationEvent)
    {
        if (!Enum.IsDefined((AnimationEventType)animationEvent)) return;
        AnimationEvent?.Invoke((AnimationEventType)animationEvent);
    }

    /// <summary>
    /// For a unit reused from its pool: back to how a new one starts, under its new id: born, not killed, standing,
    /// no combo shown, nobody listening to its events, and its machine let go. The concrete unit then resets its
    /// machine and hands it to <see cref="ResumeWith"/>.
    /// </summary>
    protected void ResetLife(int id)
    {
        _pendingMachine = null;
        Dispose();
        Id = id;
        _died.Clear();
        Exited = null;
        Climb = null;
        AnimationEvent = null;
        _actorActionRequested.Value = ActorAction.Stand;
        _currentLifeCycle = LifeCycle.Birth;
        _previousLifeCycle = LifeCycle.None;
        _changeLifeStateTime = 0;
        _wasKilled = false;
        InGameUIViewModel.Reset();
    }

    /// <summary>
    /// Shows the reset machine's first state as a new unit's does, and keeps the machine until
    /// <see cref="ResumeStateMachine"/>: binding the view again disposes its view model (as binding any view model
    /// again does), which would let go of a machine taken before.
    /// </summary>
    protected void ResumeWith(StateMachineBase machine)
    {
        _pendingMachine = machine;
        if (machine.CurrentState is { } current) OnStateChanged(current);
    }

    /// <summary>Takes back the machine of a reused unit once its view is bound; nothing for a new unit.</summary>
    public void ResumeStateMachine()
    {
        if (_pendingMachine is not { } machine) return;
        _pendingMachine = null;
        CreateStateMachine(machine);
    }

    /// <summary>Disposes the machine and stops listening to it; harmless twice.</summary>
    public virtual void Dispose()
    {
        if (StateMachine == null) return;
        StateMachine.StateChanged -= _onStateChanged;
        StateMachine.Dispose();
        StateMachine = null;
    }

    protected virtual void AnimationActionRequested(ActorAction action) { }

    protected virtual void OnDeath() { }

    private void OnStateChanged(StateBase state)
    {
        if (state is not IActorAction actor) return;
        var action = actor.ActorAction;
        _actorActionRequested.Value = action;
        AnimationActionRequested(action);
    }
}
