using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Enemies.Units;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Framework.Logging;
using StepHero.Framework.Pools;
using StepHero.Framework.Reactive;
using StepHero.Enemies.DangerZones;

namespace StepHero.Enemies.Views;

/// <summary>
/// An enemy's pooled view: plays the animations its view model asks for, blinks when hit, shows the aiming mark,
/// goes limp and tumbles when knocked out, carries the unit over fences and drops its accessories. Hits, triggers and
/// animation events go to the view model. The agent, animator and rig are linked when the view is built. Main thread only.
/// </summary>
public class UnitView : ComponentReactiveObserver, IPoolable, IMarkable, IDisposable, IExplosionVictim, IBoomerangVictim,
    ITriggerEnterHandler, ITriggerExitHandler
{
    public const float AccessoriesDropOnDeathChance = 0.15f;
    public const float BlinkTime = 0.1f;

    private readonly Action<ActorAction> _playAnimation;
    private readonly Action<Vector3, UnitViewModel> _killView;
    private readonly Action<Vector3, Transform> _climb;
    private readonly Action _onClimbFinished;
    private UnitViewModel? _unitViewModel;
    private MeshMaterial? _originalMaterial;
    private UnitColorType _currentColorMaterial;
    private bool _isClimbing;
    private bool _isDestroyed;
    private float _damagedTime;
    private Transform? _poolParent;
    private bool _warnedMissingAction;

    public UnitView()
    {
        _playAnimation = PlayAnimation;
        _killView = KillView;
        _climb = Climb;
        _onClimbFinished = OnClimbFinished;
    }

    /// <summary>The unit's navigation agent.</summary>
    public NavAgent Agent { get; set; } = null!;

    /// <summary>The unit's animator; the behaviour sets its "AnimationSpeed" when it plans a path.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Where thrown things leave from; the view's own transform when none is linked.</summary>
    public Transform? RightHand
    {
        get => _rightHand ?? UnitBaseView?.RightHand;
        set => _rightHand = value;
    }
    private Transform? _rightHand;

    /// <summary>Above the head: where a carried coin hangs.</summary>
    public Transform? OverHead { get; set; }

    public Transform? Body => UnitBaseView?.Body;
    public UnitBaseView? UnitBaseView { get; set; }
    public Collider? Collider { get; set; }
    public UnitAnimationEventReceiver? AnimationEventReceiver { get; set; }
    public ClimbOverFence? ClimbOverFence { get; set; }

    /// <summary>The targeted and damaged materials every unit shares.</summary>
    public MeshMaterial? TargetedMaterial { get; set; }
    public MeshMaterial? DamagedMaterial { get; set; }

    /// <summary>The animation table: which clips play an action.</summary>
    public List<UnitAction> UnitActions { get; } = new();

    public List<DroppableAccessory> ObjectsToDropOnDeath { get; } = new();

    /// <summary>The combo count over the head.</summary>
    public InGameEnemyUI? UI { get; set; }

    public bool IsAlive { get; private set; }

    /// <summary>The view object's identity code, which <c>UnitSlain</c> carries.</summary>
    public int IdentityCode => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public UnitViewModel? ViewModel => _unitViewModel;
    public UnitType UnitType => _unitViewModel?.ProvideUnitType() ?? UnitType.Boxer;
    public UnitColorType CurrentColor => _currentColorMaterial;
    public bool IsClimbing => _isClimbing;

    /// <summary>The unit's id; 1 while no view model is bound.</summary>
    public virtual int Id => _unitViewModel?.Id ?? 1;

    public virtual bool IsDead => _unitViewModel != null && _unitViewModel.CurrentLifeCycle is not (LifeCycle.Life or LifeCycle.Birth);

    /// <summary>The object's name before the factory first numbered it.</summary>
    internal string? BaseName { get; set; }

    public void Init(UnitViewModel viewModel)
    {
        var previous = _unitViewModel;
        if (previous != null && previous != viewModel) Unlisten(previous);
        RegisterReactiveSource(ref _unitViewModel, viewModel);
        if (_originalMaterial == null && UnitBaseView is { Renderers.Count: > 0 } rig) _originalMaterial = rig.Renderers[0].Material;
        EnableAgent(true);
        EnableAnimator(true);
        EnableCollider(true);
        EnableRagdoll(false);
        SetColor(UnitColorType.Primary);
        Subscribe(viewModel.ActorActionRequested, _playAnimation);
        viewModel.Died += _killView;
        viewModel.Climb += _climb;
        AnimationEventReceiver?.Init(viewModel);
        UI?.Init(viewModel.InGameUIViewModel, this);
        ResetAccessories();
    }

    public void EnableAgent(bool enable) { if (Agent != null) Agent.Enabled = enable; }
    public void EnableAnimator(bool enable) { if (Animator != null) Animator.Enabled = enable; }
    public void EnableCollider(bool enable) { if (Collider != null) Collider.Enabled = enable; }
    public void EnableRagdoll(bool enable) => UnitBaseView?.EnableRagdoll(enable);

    /// <summary>
    /// Cross-fades to one of the action's clips (chosen at random) with the entry's fade, entered at its time offset
    /// and part way through its fade; an action without an entry is logged once and plays nothing.
    /// </summary>
    public void PlayAnimation(ActorAction action)
    {
        if (Animator == null) return;
        UnitAction? entry = null;
        for (int i = 0; i < UnitActions.Count; i++)
            if (UnitActions[i]._actorAction == action) { entry = UnitActions[i]; break; }
        if (entry == null || entry._animationClips.Length == 0)
        {
            if (!_warnedMissingAction) Logger.LogWarning("UnitView.PlayAnimation() error: no animation for " + action + " on " + GameObject.Name, true);
            _warnedMissingAction = true;
            return;
        }
        var clip = entry._animationClips[entry._animationClips.Length == 1 ? 0 : Random.Shared.Next(0, entry._animationClips.Length)];
        Animator.CrossFadeInFixedTime(clip.Name, entry._transitionDuration, entry._layer, entry._normalizedTimeOffset, entry._normalizedTransitionTime);
    }

    public virtual void ApplyBoomerangHit(Vector3 velocity)
    {
        _damagedTime = Time.Time;
        _unitViewModel?.HandleBoomerangHit(velocity);
        SetColor(UnitColorType.Damaged);
    }

    public virtual void ApplyExplosion(Vector3 force) => _unitViewModel?.HandleExplosion(force);

    public void OnTriggerEnter(Collider other) => _unitViewModel?.HandleTriggerEnter(Transform, other, null);
    public void OnTriggerExit(Collider other) => _unitViewModel?.HandleTriggerExit(Transform, other, null);

    public void Mark() => SetColor(UnitColorType.Targeted);
    public void Unmark() => SetColor(UnitColorType.Primary);

    public void SetColor(UnitColorType color)
    {
        var material = color switch
        {
            UnitColorType.Targeted => TargetedMaterial,
            UnitColorType.Damaged => DamagedMaterial,
            _ => _originalMaterial,
        };
        _currentColorMaterial = color;
        if (material == null || UnitBaseView == null) return;
        var renderers = UnitBaseView.Renderers;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Material = material;
    }

    public virtual void MarkAlive(bool isAlive)
    {
        IsAlive = isAlive;
        if (isAlive) _poolParent ??= Transform.Parent;
        // A knocked-out view was let go of its parent to tumble; parked again, it goes back under its pool.
        if (!isAlive && _poolParent != null && Transform.Parent != _poolParent) Transform.SetParent(_poolParent, false);
    }

    public virtual void Dispose()
    {
        if (_unitViewModel != null) Unlisten(_unitViewModel);
    }

    protected override void OnEnable() => ResetAccessories();

    protected override void OnDisable()
    {
        base.OnDisable();
        ResetAccessories();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _isDestroyed = true;
    }

    protected override void Update()
    {
        if (_currentColorMaterial == UnitColorType.Damaged && Time.Time - _damagedTime > BlinkTime) SetColor(UnitColorType.Primary);
    }

    private void KillView(Vector3 force, UnitViewModel viewModel)
    {
        viewModel.Died -= _killView;
        var world = Transform.Position;
        Transform.SetParent(null, true);
        Transform.Position = world;
        EnableAgent(false);
        EnableAnimator(false);
        EnableCollider(false);
        EnableRagdoll(true);
        UnitBaseView?.PlayHitEffect();
        UnitBaseView?.ApplyForceToChest(force);
        if (Random.Shared.NextSingle() < AccessoriesDropOnDeathChance)
            for (int i = 0; i < ObjectsToDropOnDeath.Count; i++) ObjectsToDropOnDeath[i].Drop();
    }

    /// <summary>Drops every accessory now (the knock-out's draw, made sure).</summary>
    public void DropAccessories()
    {
        for (int i = 0; i < ObjectsToDropOnDeath.Count; i++) ObjectsToDropOnDeath[i].Drop();
    }

    private void ResetAccessories()
    {
        for (int i = 0; i < ObjectsToDropOnDeath.Count; i++) ObjectsToDropOnDeath[i].Reset();
    }

    private void Unlisten(UnitViewModel viewModel)
    {
        viewModel.Died -= _killView;
        viewModel.Climb -= _climb;
    }

    private void Climb(Vector3 point, Transform fence)
    {
        if (_isClimbing || ClimbOverFence == null) return;
        _isClimbing = true;
        PlayAnimation(ActorAction.ClimbOver);
        EnableAgent(false);
        var rig = ClimbOverFence.Transform;
        rig.SetParent(fence, false);
        rig.Position = point;
        rig.LocalRotation = Quaternion.Identity;
        ClimbOverFence.GameObject.SetActive(true);
        ClimbOverFence.Attach(Transform);
        ClimbOverFence.SetOnComplete(_onClimbFinished);
    }

    private void OnClimbFinished()
    {
        if (_isDestroyed || ClimbOverFence == null) return;
        _isClimbing = false;
        EnableAgent(true);
        Transform.SetParent(_poolParent, true);
        var rig = ClimbOverFence.Transform;
        rig.SetParent(Transform, false);
        rig.LocalPosition = Vector3.Zero;
        ClimbOverFence.GameObject.SetActive(false);
        if (_unitViewModel?.CurrentLifeCycle == LifeCycle.Life) PlayAnimation(ActorAction.Run);
        else _unitViewModel?.RequestAction(ActorAction.Run);
    }
}
