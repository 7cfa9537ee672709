using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Arena.Effects;
using StepHero.Arena.Hero;
using StepHero.Arena.Props;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Tweens;
using StepHero.Framework.Cameras;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Reactive;
using StepHero.Settings.Local;

namespace StepHero.Arena.Abilities;

/// <summary>
/// The water-bottle dash: spends its bottles to rush the hero along the aim over the walkable area, easing out from
/// its initial speed, pushing enemies aside on the way and ending in a larger blast once most of the way is done.
/// A dash stops moving at walls and at the walkable area's edge but keeps its time. Main thread only.
/// </summary>
public sealed class Dash : AbilityBase
{
    public const int TotalEndEffects = 3;
    public const float RaycastAtHeight = 0.4f;
    private const float NavSampleDistance = 1f;

    private readonly DashSettings _parameters;
    private readonly Character _character;
    private readonly IAbilityResources _abilityResources;
    private readonly AssetInstancePool? _dashEffectPool;
    private readonly CameraEffectsModel? _cameraEffectsModel;
    private readonly World _world;
    private readonly int _obstaclesLayer;
    private readonly RaycastHit[] _raycastHits = new RaycastHit[10];
    private readonly DamageArea _smallDamageArea;
    private readonly DamageArea _largeDamageArea;
    private readonly Action<VFXView?> _onEffectArrived;
    private readonly Action _releaseEffect;
    private List<int> _victims = new();
    private float _traveledDistance;
    private bool _impacted;

    public Dash(IModelsHolder modelsHolder, Character character, AbilitiesSettings settings, IAbilityResources abilityResources,
        CameraEffectsModel? cameraEffectsModel, AssetInstancePool? dashEffectPool, World world)
        : base(world.Time, character.ViewTransform, CharacterState.BeginsCasting)
    {
        _parameters = settings.DashSettings;
        _character = character;
        _abilityResources = abilityResources;
        _cameraEffectsModel = cameraEffectsModel;
        _dashEffectPool = dashEffectPool;
        _world = world;
        _obstaclesLayer = world.Physics.Layers.NameToLayer(ArenaLayers.ObstacleName);
        _onEffectArrived = OnEffectArrived;
        _releaseEffect = ReleaseEffect;
        AbilityIndicatorType = AbilityIndicatorType.Dash;
        AnimationName = _parameters.AnimationName;
        // The dash clip lives on the hero's "Actions" layer with the throw, over the running legs.
        AnimationLayer = 1;
        AnimationVariantsCount = 0;
        IndicatorVisualSprite = settings.AbilitiesIndicatorsCollection.DashIndicator;
        AvailableForUseProperty = new ReactiveProperty<bool>();
        IsAvailableForUse();
        _dashEffectPool?.InitAsync<VFXView>(TotalEndEffects);
        int player = world.Physics.Layers.NameToLayer(ArenaLayers.PlayerName);
        _smallDamageArea = new DamageArea(world.Physics, _parameters.TransitionRadius, _parameters.ImpactMaxTargets, _parameters.TransitionForce, player);
        _largeDamageArea = new DamageArea(world.Physics, _parameters.ImpactRadius, _parameters.ImpactMaxTargets, _parameters.ImpactForce, player);
    }

    /// <summary>The enemies the dash's pushes and blast reached, raised at the blast.</summary>
    public event Action<List<int>>? UnitsKilled;

    public float TraveledDistance => _traveledDistance;
    public bool Impacted => _impacted;

    public override AbilityResourceType ProvideResourceType() => AbilityResourceType.Bottle;

    public override void IsAvailableForUse() =>
        AvailableForUseProperty!.Value = _abilityResources.HasEnoughResource(AbilityResourceType.Bottle, _parameters.ResourceRequirement);

    public override bool CanCast(Vector3 dir) =>
        !CheckObstruction(dir) && _abilityResources.HasEnoughResource(AbilityResourceType.Bottle, _parameters.ResourceRequirement);

    public override void Cast(Vector3 dir)
    {
        _abilityResources.ChangeAbilityResource(AbilityResourceType.Bottle, -_parameters.ResourceRequirement);
        CastingDirection = new Vector3(dir.X, 0, dir.Y);
        if (_character.GraphicsTransform is { } graphics) graphics.Rotation = Rotations.LookRotation(CastingDirection, Vector3.UnitY);
        if (Caster != null) AudioManager.Instance?.Sfx.dash?.Play3D(Caster.Position, 1f);
        ChangeState(AbilityStateType.Birth);
    }

    /// <summary>The dash's curve: the amount × t / ease, at most the amount; at once the whole amount for an ease of 0.</summary>
    public override float GetSlowTimeAmount(float time)
    {
        float ease = _parameters.SlowTimeEaseDuration;
        if (!(ease > 0f)) return _parameters.SlowTimeAmount;
        return _parameters.SlowTimeAmount * Math.Clamp(time / ease, 0f, 1f);
    }

    /// <summary>An obstacle nearer than <see cref="DashSettings.DistanceMin"/> along the aim forbids the dash.</summary>
    public bool CheckObstruction(Vector3 dir)
    {
        if (Caster == null) return false;
        var along = new Vector3(dir.X, 0, dir.Y);
        if (along.LengthSquared() > 0) along = Vector3.Normalize(along);
        var hits = new RaycastHit[10];
        int count = _world.Physics.Raycast(Caster.Position + new Vector3(0, RaycastAtHeight, 0), along, _parameters.DistanceMax, hits);
        for (int i = 0; i < count; i++)
            if (hits[i].Collider.GameObject.GetComponent<Obstacle>() != null && hits[i].Distance < _parameters.DistanceMin) return true;
        return false;
    }

    protected override void Birth()
    {
        _impacted = false;
        _traveledDistance = 0f;
        CharacterView?.EnableDashParticle(true);
        _victims = new List<int>();
        ChangeState(AbilityStateType.Life);
    }

    protected override void Life()
    {
        if (Caster is not { } hero) return;
        float now = Now;
        float p = _parameters.DashDuration > 0f ? Math.Clamp((now - StateChangeTime) / _parameters.DashDuration, 0f, 1f) : 1f;
        float q = 1f - p;
        float speed = _parameters.InitialSpeed * q * q * q * q;
        var o = hero.Position;
        // Never past the dash's reach: the last step stops where the reach ends.
        var target = o + CastingDirection * MathF.Min(speed * DeltaTime, MathF.Max(0f, _parameters.DistanceMax - _traveledDistance));

        if (p > _parameters.ImpactAtProgress && !_impacted)
        {
            _victims.AddRange(_largeDamageArea.Execute(o));
            ShowEndEffect(o);
            _cameraEffectsModel?.StartCameraShake(EffectLength.Long, EffectStrength.Weak, 0f);
            _impacted = true;
            UnitsKilled?.Invoke(_victims);
        }

        if (StateChangeTime + _parameters.DashDuration < now || _traveledDistance >= _parameters.DistanceMax)
        {
            ChangeState(AbilityStateType.Death);
            return;
        }

        var toTarget = target - o;
        float distance = toTarget.Length();
        if (distance > 0f)
        {
            int count = _world.Physics.Raycast(o, toTarget / distance, distance, _raycastHits);
            for (int i = 0; i < count; i++)
                if (_raycastHits[i].Collider.GameObject.Layer == _obstaclesLayer) return;
        }
        if (!_world.Navigation.SamplePosition(target, NavSampleDistance, out var sampled)) return;
        hero.Position = sampled;
        _traveledDistance += Vector3.Distance(o, sampled);
        _character.Agent?.Warp(sampled);
        _victims.AddRange(_smallDamageArea.Execute(sampled));
    }

    protected override void Death()
    {
        CharacterView?.EnableDashParticle(false);
        ChangeState(AbilityStateType.Decay);
    }

    public override void Dispose()
    {
        // A splash still showing goes back before its pool goes.
        if (_endEffect != null) ReleaseEffect();
        _dashEffectPool?.Dispose();
    }

    private CharacterView? CharacterView => Caster?.GameObject.GetComponent<CharacterView>();

    // A splash goes back to the pool when its particles have stopped, or when the next blast needs one first.
    private void ShowEndEffect(Vector3 at)
    {
        if (_dashEffectPool == null) return;
        _effectPosition = at;
        _dashEffectPool.Get(_onEffectArrived);
    }

    private Vector3 _effectPosition;
    private VFXView? _endEffect;
    private VFXViewModel? _endEffectViewModel;

    private void OnEffectArrived(VFXView? effect)
    {
        if (effect == null || _dashEffectPool == null) return;
        // A splash still showing from the blast before goes back first.
        if (_endEffect != null) ReleaseEffect();
        var scale = Vector3.One * (_parameters.VFX_baseScale * _parameters.ImpactRadius);
        _endEffect = effect;
        _endEffectViewModel = new VFXViewModel(_effectPosition, scale);
        effect.Init(_endEffectViewModel);
        _endEffectViewModel.Stopped += _releaseEffect;
    }

    private void ReleaseEffect()
    {
        if (_endEffectViewModel != null) _endEffectViewModel.Stopped -= _releaseEffect;
        if (_endEffect is { IsDestroyed: false } && _dashEffectPool is { IsDestroyed: false }) _dashEffectPool.Release(_endEffect);
        _endEffect = null;
        _endEffectViewModel = null;
    }
}
