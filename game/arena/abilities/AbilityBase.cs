using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Engine.Core;
using StepHero.Engine.Timing;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Abilities;

/// <summary>
/// Base of the hero's abilities: one object per ability, reused for every use, led by its own steps from a cast
/// through <see cref="AbilityStateType.Birth"/>, <see cref="AbilityStateType.Life"/> and
/// <see cref="AbilityStateType.Death"/> to <see cref="AbilityStateType.Decay"/>. Times are game time.
/// </summary>
public abstract class AbilityBase : ICastableAbility, IDisposable
{
    private readonly GameTime _time;
    private AbilityStateType _stateType = AbilityStateType.Initialized;
    private CharacterState _initialCharacterCastingState;

    protected AbilityBase(GameTime time, Transform? caster, CharacterState initialCharacterCastingState)
    {
        _time = time;
        Caster = caster;
        _initialCharacterCastingState = initialCharacterCastingState;
    }

    public event Action<AbilityBase, AbilityStateType>? AbilityStateChanged;

    /// <summary>Whether the ability can be used now; only abilities with a price have one.</summary>
    public IReactiveProperty<bool>? AvailableForUse => AvailableForUseProperty;

    protected ReactiveProperty<bool>? AvailableForUseProperty { get; set; }

    public float StateChangeTime { get; private set; }
    public Transform? Caster { get; }
    /// <summary>The last cast's direction on the ground.</summary>
    public Vector3 CastingDirection { get; protected set; }
    public string AnimationName { get; protected set; } = "";
    public int AnimationLayer { get; protected set; }
    public int AnimationVariantsCount { get; protected set; } = 1;
    public AbilityIndicatorType AbilityIndicatorType { get; protected set; }
    public AbilityStateType StateType => _stateType;

    protected Sprite? IndicatorVisualSprite { get; set; }
    protected float Now => _time.Time;
    protected float DeltaTime => _time.DeltaTime;

    public CharacterState InitialCharacterCastingState => _initialCharacterCastingState;
    public AbilityIndicatorType IndicatorType => AbilityIndicatorType;
    public Sprite? IndicatorVisual => IndicatorVisualSprite;

    public abstract AbilityResourceType ProvideResourceType();
    public abstract void IsAvailableForUse();
    public abstract bool CanCast(Vector3 dir);
    public abstract void Cast(Vector3 dir);
    protected abstract void Birth();
    protected abstract void Life();
    protected abstract void Death();
    public virtual float GetSlowTimeAmount(float time) => 0f;
    public abstract void Dispose();

    public void ChangeState(AbilityStateType newState)
    {
        if (_stateType == newState) return;
        _stateType = newState;
        StateChangeTime = Now;
        AbilityStateChanged?.Invoke(this, newState);
    }

    /// <summary>This tick's step of the ability's current state.</summary>
    public void Casting()
    {
        switch (_stateType)
        {
            case AbilityStateType.Initialized:
            case AbilityStateType.Decay:
                break;
            case AbilityStateType.Birth: Birth(); break;
            case AbilityStateType.Life: Life(); break;
            case AbilityStateType.Death: Death(); break;
            default: throw new ArgumentOutOfRangeException(nameof(StateType), _stateType, "Unknown ability state");
        }
    }

    public string GetAnimationName() => AnimationName;
    public int GetAnimationLayer() => AnimationLayer;

    /// <summary>A variant from 0 up to but not including the count; 0 when the count is 0.</summary>
    public int GetRandomAnimationVariant() => AnimationVariantsCount <= 0 ? 0 : Random.Shared.Next(0, AnimationVariantsCount);

    public CharacterState GetInitialCharacterCastingState() => _initialCharacterCastingState;
}
