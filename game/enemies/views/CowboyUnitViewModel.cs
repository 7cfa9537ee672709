using System.Numerics;
using StepHero.Arena.Bullets;
using StepHero.Enemies.Graphs;
using StepHero.Enemies.States;
using StepHero.Enemies.Units;
using StepHero.Engine.Core;
using StepHero.Engine.Timing;
using StepHero.Framework.Reactive;
using StepHero.Settings.Local;

namespace StepHero.Enemies.Views;

/// <summary>
/// A cowboy: takes the shooting spot nearest where it came in, draws its toy pistols from the legs to shoot and puts
/// them back, and frees the spot when it falls.
/// </summary>
public sealed class CowboyUnitViewModel : UnitViewModel, ICowboyUnitViewModel
{
    private const float Zero = 0.00001f;

    private readonly ReactiveProperty<bool> _isGunOnLeftLegVisible = new(true);
    private readonly ReactiveProperty<bool> _isGunOnRightLegVisible = new(true);
    private readonly ReactiveProperty<bool> _isGunInLeftHandVisible = new(false);
    private readonly ReactiveProperty<bool> _isGunInRightHandVisible = new(false);
    private readonly ReactiveProperty<bool> _areShotParticlesVisible = new(false);
    private readonly EnemySettings _settings;
    private ShootingSpot? _shootingSpot;
    private CowboyUnitStateMachine? _machine;
    private UnitStateMachineContext? _context;
    private readonly BulletsModel? _bulletsModel;
    private readonly Queue<(Vector3 Start, Vector3 Direction)> _pendingShots = new();
    private readonly Action<Bullet> _onBulletSpawned;
    private Transform? _leftBarrel;
    private Transform? _rightBarrel;

    public CowboyUnitViewModel(BulletsModel? bulletsModel, GameTime time, int id, EnemySettings settings, Transform spawnPoint, IReadOnlyList<ShootingSpot>? shootingSpots)
        : base(time, id)
    {
        _bulletsModel = bulletsModel;
        _onBulletSpawned = OnBulletSpawned;
        _settings = settings;
        _shootingSpot = ShootingSpot.FindClosestToPoint(shootingSpots, spawnPoint.Position);
        _shootingSpot?.Occupy();
    }

    public IReactiveProperty<bool> IsGunOnLeftLegVisible => _isGunOnLeftLegVisible;
    public IReactiveProperty<bool> IsGunOnRightLegVisible => _isGunOnRightLegVisible;
    public IReactiveProperty<bool> IsGunInLeftHandVisible => _isGunInLeftHandVisible;
    public IReactiveProperty<bool> IsGunInRightHandVisible => _isGunInRightHandVisible;
    public IReactiveProperty<bool> AreShotParticlesVisible => _areShotParticlesVisible;
    public ShootingSpot? ShootingSpot => _shootingSpot;

    /// <summary>Shots fired: where from and which way.</summary>
    public int ShotsFired { get; private set; }
    public Vector3 LastShotDirection { get; private set; }

    public override UnitType ProvideUnitType() => UnitType.Cowboy;

    public void CreateStateMachine(UnitStateMachineContext context)
    {
        _context = context;
        // Without a spot (none in the arena) the cowboy has nowhere to shoot from and only stands.
        if (_shootingSpot != null) CreateStateMachine(_machine = new CowboyUnitStateMachine(this, context, _settings, _shootingSpot));
    }

    /// <summary>
    /// For a cowboy reused from its pool: a new one under the new id, pistols on its legs, no shot fired, taking the
    /// spot nearest where it comes in now, as a new one does.
    /// </summary>
    public void Reuse(int id, Transform spawnPoint, IReadOnlyList<ShootingSpot>? shootingSpots)
    {
        ResetLife(id);
        _isGunOnLeftLegVisible.Value = true;
        _isGunOnRightLegVisible.Value = true;
        _isGunInLeftHandVisible.Value = false;
        _isGunInRightHandVisible.Value = false;
        _areShotParticlesVisible.Value = false;
        _pendingShots.Clear();
        _leftBarrel = _rightBarrel = null;
        ShotsFired = 0;
        LastShotDirection = Vector3.Zero;
        _shootingSpot = ShootingSpot.FindClosestToPoint(shootingSpots, spawnPoint.Position);
        _shootingSpot?.Occupy();
        if (_shootingSpot == null || _context == null) return;
        // A cowboy first built where there was no spot has no machine yet: it gets a new one.
        if (_machine == null) _machine = new CowboyUnitStateMachine(this, _context, _settings, _shootingSpot);
        else _machine.Reset(_shootingSpot);
        ResumeWith(_machine);
    }

    public void InjectBarrelsTransforms(Transform left, Transform right)
    {
        _leftBarrel = left;
        _rightBarrel = right;
    }

    public void HandleShoot(bool isLeftHand, Vector3 target)
    {
        var barrel = isLeftHand ? _leftBarrel : _rightBarrel;
        var start = barrel?.Position ?? target;
        var toTarget = new Vector3(target.X, start.Y, target.Z) - start;
        float length = toTarget.Length();
        LastShotDirection = length < Zero ? Vector3.Zero : toTarget / length;
        ShotsFired++;
        // A target right at the barrel gives no way to fly: the shot only flashes.
        if (_bulletsModel != null && LastShotDirection != Vector3.Zero)
        {
            _pendingShots.Enqueue((start, LastShotDirection));
            _bulletsModel.SpawnBullet(_onBulletSpawned);
        }
        _areShotParticlesVisible.Value = false;
        _areShotParticlesVisible.Value = true;
    }

    private void OnBulletSpawned(Bullet bullet)
    {
        if (_pendingShots.Count == 0) return;
        var (start, direction) = _pendingShots.Dequeue();
        bullet.Init(start, direction);
    }

    protected override void AnimationActionRequested(ActorAction action)
    {
        switch (action)
        {
            case ActorAction.ShootLeft or ActorAction.ShootRight or ActorAction.FinalizeShootLeft or ActorAction.FinalizeShootRight:
                return;
            case ActorAction.PrepareShootRight:
                _isGunOnRightLegVisible.Value = false;
                _isGunInRightHandVisible.Value = true;
                return;
            case ActorAction.PrepareShootLeft:
                _isGunOnLeftLegVisible.Value = false;
                _isGunInLeftHandVisible.Value = true;
                return;
            default:
                _isGunOnLeftLegVisible.Value = true;
                _isGunOnRightLegVisible.Value = true;
                _isGunInLeftHandVisible.Value = false;
                _isGunInRightHandVisible.Value = false;
                return;
        }
    }

    protected override void OnDeath() => _shootingSpot?.Free();
}
