using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Geometry;
using StepHero.Arena.Projectiles;
using StepHero.Enemies.DangerZones;
using StepHero.Enemies.Graphs;
using StepHero.Enemies.States;
using StepHero.Enemies.Units;
using StepHero.Engine.Core;
using StepHero.Engine.Timing;
using StepHero.Framework.Models;
using StepHero.Settings.Local;

namespace StepHero.Enemies.Views;

/// <summary>
/// A savage: shows a water balloon in its hand and marks where it will land when it winds up, throws it, and splashes
/// what stands at the mark when it lands. A savage that falls takes its mark away; a balloon in flight then lands dry.
/// </summary>
public sealed class SavageUnitViewModel : UnitViewModel, ISavageUnitViewModel
{
    public const float ProjectileFlightTime = 0.7f;
    public const float ProjectileArcHeight = 2.5f;
    public const float ProjectileDamageRadius = 0.5f;
    public const int ProjectileMaxTargets = 20;
    public const float ProjectileImpactForce = 0.3f;

    private readonly EnemySettings _settings;
    private readonly DangerZonesModel? _dangerZonesModel;
    private readonly ProjectilesModel? _projectilesModel;
    private readonly List<TargetPointProjectile> _flownByViews = new();
    private readonly Transform? _rightHandTransform;
    private readonly DamageArea? _damageArea;
    private readonly List<TargetPointProjectile> _ownedProjectiles = new();
    private readonly Dictionary<TargetPointProjectile, DangerZoneViewModel> _zoneProjectilePair = new();
    private readonly Action<DangerZoneViewModel> _onZoneCreated;
    private readonly Action<IProjectile> _onCompletedFlight;
    private DangerZoneViewModel? _dangerZoneViewModel;

    public SavageUnitViewModel(IModelsHolder modelsHolder, GameTime time, int id, EnemySettings settings, Transform? rightHand) : base(time, id)
    {
        _settings = settings;
        _dangerZonesModel = modelsHolder.Get<DangerZonesModel>();
        _projectilesModel = modelsHolder.HasModel<ProjectilesModel>() ? modelsHolder.Get<ProjectilesModel>() : null;
        _rightHandTransform = rightHand;
        if (rightHand?.GameObject.World is { } world)
            _damageArea = new DamageArea(world.Physics, ProjectileDamageRadius, ProjectileMaxTargets, ProjectileImpactForce, ArenaLayers.Enemy);
        _onZoneCreated = zone => _dangerZoneViewModel = zone;
        _onCompletedFlight = OnCompletedFlight;
    }

    public IReadOnlyList<TargetPointProjectile> OwnedProjectiles => _ownedProjectiles;
    public DangerZoneViewModel? DangerZoneViewModel => _dangerZoneViewModel;

    public override UnitType ProvideUnitType() => UnitType.Savage;
    public override ProjectileType ProvideProjectileType() => ProjectileType.Balloon;

    private SavageUnitStateMachine? _machine;

    public void CreateStateMachine(UnitStateMachineContext context) => CreateStateMachine(_machine = new SavageUnitStateMachine(this, context, _settings));

    /// <summary>For a savage reused from its pool: a new one under the new id, with no balloon of its own and nothing in its hand.</summary>
    public void Reuse(int id)
    {
        ResetLife(id);
        // The balloons still flying land by their views; they are no longer this unit's.
        _ownedProjectiles.Clear();
        _flownByViews.Clear();
        if (_machine == null) return;
        _machine.Reset();
        ResumeWith(_machine);
    }

    /// <summary>Shows the hand child of that index and hides the others (-1 hides all).</summary>
    public void EnableHandItem(int index)
    {
        if (_rightHandTransform == null) return;
        for (int i = 0; i < _rightHandTransform.ChildCount; i++) _rightHandTransform.GetChild(i).GameObject.SetActive(i == index);
    }

    public void HandleBeginThrow(Vector3 endPoint)
    {
        if (_rightHandTransform is { ChildCount: > 0 } hand) EnableHandItem(Random.Shared.Next(0, hand.ChildCount));
        _dangerZonesModel?.CreateDangerZone(endPoint, _onZoneCreated);
    }

    public void HandleThrow(Vector3 start, Vector3 end, ProjectileType projectileType)
    {
        var balloon = new TargetPointProjectile(start, end, ProjectileFlightTime, ProjectileArcHeight);
        _ownedProjectiles.Add(balloon);
        balloon.CompletedFlight += _onCompletedFlight;
        if (_dangerZoneViewModel != null) _zoneProjectilePair[balloon] = _dangerZoneViewModel;
        if (_projectilesModel == null)
        {
            EnableHandItem(-1);
            return;
        }
        // The balloon's view flies it, in the look of the balloon the hand held, and the hand lets go of it.
        _projectilesModel.PrepareProjectileOfType(projectileType, balloon, view =>
        {
            if (view is BaloonProjectileView shown) shown.Init(ActiveHandItem(), balloon, projectileType);
            _flownByViews.Add(balloon);
            EnableHandItem(-1);
        });
    }

    // The first hand item shown, or the count when none is.
    private int ActiveHandItem()
    {
        if (_rightHandTransform == null) return 0;
        for (int i = 0; i < _rightHandTransform.ChildCount; i++)
            if (_rightHandTransform.GetChild(i).GameObject.ActiveSelf) return i;
        return _rightHandTransform.ChildCount;
    }

    public override void Dispose()
    {
        base.Dispose();
        EnableHandItem(-1);
        for (int i = 0; i < _ownedProjectiles.Count; i++) _ownedProjectiles[i].CompletedFlight -= _onCompletedFlight;
        // Every balloon still in the air lands dry, so none of their marks may stay behind (not only the last one's).
        foreach (var (_, zone) in _zoneProjectilePair) _dangerZonesModel?.DestroyDangerZone(zone);
        _zoneProjectilePair.Clear();
        if (_dangerZoneViewModel != null) _dangerZonesModel?.DestroyDangerZone(_dangerZoneViewModel);
        _dangerZoneViewModel = null;
    }

    // A balloon without a view of its own (an arena with no balloon pool) flies on its thrower's ticks.
    protected override void OnUpdate()
    {
        float dt = GameTime.DeltaTime;
        for (int i = _ownedProjectiles.Count - 1; i >= 0; i--)
            if (i < _ownedProjectiles.Count && !_flownByViews.Contains(_ownedProjectiles[i])) _ownedProjectiles[i].Advance(dt);
    }

    private void OnCompletedFlight(IProjectile projectile)
    {
        if (projectile is not TargetPointProjectile balloon) return;
        balloon.CompletedFlight -= _onCompletedFlight;
        _ownedProjectiles.Remove(balloon);
        _flownByViews.Remove(balloon);
        if (!_zoneProjectilePair.Remove(balloon, out var zone)) return;
        _damageArea?.Execute(zone.Position);
        _dangerZonesModel?.DestroyDangerZone(zone);
    }
}
