using System.Numerics;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Geometry;
using StepHero.Arena.Hero;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Tweens;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Settings.Local;

namespace StepHero.Arena.Abilities;

/// <summary>
/// The boomerang throw: aimed while a boomerang is in hand, cast by turning the hero and launching one through the
/// boomerang model; the hero keeps walking meanwhile. Its slow motion rises with the cube of the aim time.
/// </summary>
public sealed class Throw : AbilityBase
{
    public const float RaycastElevation = 0.8f;
    public const float RaycastDistance = 0.85f;
    public const float RaycastThickness = 0.2f;
    public const float LifeDuration = 0.2f;

    /// <summary>What a throw slows to when its settings lack an entry: half speed, reached after 0.4 s of aiming.</summary>
    public const float DefaultSlowTimeAmount = 0.5f;
    public const float DefaultSlowTimeEaseDuration = 0.4f;

    private readonly IModelsHolder _modelsHolder;
    private readonly Character _character;
    private readonly World _world;
    private readonly int _obstacleLayer;
    private readonly RaycastHit[] _raycastResults = new RaycastHit[10];
    private readonly SettingsProperty _slowTimeEaseDuration;
    private readonly SettingsProperty _slowTimeAmount;

    public Throw(IModelsHolder modelsHolder, Character character, AbilitiesSettings settings, World world)
        : base(world.Time, character.ViewTransform, CharacterState.CastingWhileMoving)
    {
        _modelsHolder = modelsHolder;
        _character = character;
        _world = world;
        _obstacleLayer = world.Physics.Layers.NameToLayer(ArenaLayers.ObstacleName);
        var throwSettings = settings.ThrowSettings;
        _slowTimeEaseDuration = Entry(throwSettings, DebugAbilityPropertyName.SlowTimeEaseDuration, DefaultSlowTimeEaseDuration);
        _slowTimeAmount = Entry(throwSettings, DebugAbilityPropertyName.SlowTimeAmount, DefaultSlowTimeAmount);
        AbilityIndicatorType = AbilityIndicatorType.Throw;
        AnimationName = throwSettings.AnimationName;
        AnimationLayer = 1;
        AnimationVariantsCount = (int)throwSettings.Variations;
        IndicatorVisualSprite = settings.AbilitiesIndicatorsCollection.AimIndicator;
    }

    public override AbilityResourceType ProvideResourceType() => AbilityResourceType.Boomerang;

    public override void IsAvailableForUse() { }

    public override bool CanCast(Vector3 dir) => _modelsHolder.Get<BoomerangModel>() is { } boomerangs && boomerangs.GetRemainingBoomerangsCount() > 0;

    public override void Cast(Vector3 dir)
    {
        if (_character.GraphicsTransform is not { } graphics) return;
        CastingDirection = new Vector3(dir.X, 0, dir.Y);
        graphics.Rotation = Rotations.LookRotation(CastingDirection, Vector3.UnitY);
        if (_modelsHolder.Get<BoomerangModel>() is not { } boomerangs) return;
        boomerangs.SpawnBoomerang();
        ChangeState(AbilityStateType.Birth);
    }

    /// <summary>The throw's curve: the amount × (t / ease)³, at most the amount; at once the whole amount for an ease of 0.</summary>
    public override float GetSlowTimeAmount(float time)
    {
        float ease = _slowTimeEaseDuration.Value;
        // No ease means full slow motion at once; t / 0 would give no number at all for t = 0.
        if (!(ease > 0f)) return _slowTimeAmount.Value;
        float p = time / ease;
        return _slowTimeAmount.Value * Math.Clamp(p * p * p, 0f, 1f);
    }

    /// <summary>True when a short sweep ahead at chest height meets nothing on the "Obstacle" layer.</summary>
    public bool IsEnoughSpaceInFront(Vector3 direction)
    {
        if (Caster == null) return true;
        var along = new Vector3(direction.X, 0, direction.Y);
        if (along.LengthSquared() > 0) along = Vector3.Normalize(along);
        int count = _world.Physics.SphereCast(Caster.Position + new Vector3(0, RaycastElevation, 0), RaycastThickness, along, RaycastDistance, _raycastResults);
        for (int i = 0; i < count; i++)
            if (_raycastResults[i].Collider.GameObject.Layer == _obstacleLayer) return false;
        return true;
    }

    protected override void Birth() => ChangeState(AbilityStateType.Life);

    protected override void Life()
    {
        if (Now > StateChangeTime + LifeDuration) ChangeState(AbilityStateType.Death);
    }

    protected override void Death() => ChangeState(AbilityStateType.Decay);

    public override void Dispose() { }

    private static SettingsProperty Entry(ThrowSettings settings, DebugAbilityPropertyName name, float fallback)
    {
        if (settings.GetPropertyByName(name) is { } entry) return entry;
        Logger.LogError("Throw() error: the throw settings have no " + name + " entry, " + fallback.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is used");
        return new SettingsProperty(name, fallback);
    }
}
