using System.Numerics;
using StepHero.Arena.Stages;
using StepHero.Audio;
using StepHero.Engine.Timing;
using StepHero.Engine.Tweens;
using StepHero.Online.Time;

namespace StepHero.Arena.Abilities;

/// <summary>
/// Aims and casts the hero's abilities: turns the aimed ability's indicator, and slows the game the longer the child
/// aims, by the ability's curve over the aim timer. The timer fills with game time while aiming (to 1 s) and drains
/// ten times as fast otherwise; the slow amount is taken on joystick moves and dropped at the cast, a cancel or a
/// stage other than <see cref="Stage.InProgress"/>. Main thread only.
/// </summary>
public sealed class AbilityLauncher : IDisposable
{
    public const float AimingTimeThreshold = 1.0f;
    public const float AimTimeDuration = 0.1f;
    private const float MusicPitchFactor = 0.5f;

    private readonly Dictionary<AbilityIndicatorType, IAbilityIndicatorViewModel> _abilityIndicators = new();
    private readonly IGameplayStageController _stageController;
    private readonly TimeModel? _timeModel;
    private readonly GameTime _time;
    private readonly Action<Stage> _onStageChanged;
    private AbilityIndicatorType _selectedAbilityType;
    private Action? _castingAction;
    private float _targetSlowTimeAmount;
    private float _aimTime;
    private bool _aiming;
    private float _appliedScale = 1f;

    public AbilityLauncher(IGameplayStageController stageController, TimeModel? timeModel, GameTime time,
        IAbilityIndicatorViewModel throwIndicator, IAbilityIndicatorViewModel dashIndicator)
    {
        _stageController = stageController;
        _timeModel = timeModel;
        _time = time;
        _abilityIndicators[AbilityIndicatorType.Throw] = throwIndicator;
        _abilityIndicators[AbilityIndicatorType.Dash] = dashIndicator;
        _onStageChanged = OnStageChanged;
        stageController.StageChanged += _onStageChanged;
    }

    public event Action? AimingStarted;
    public event Action? AimingFinished;

    public bool IsAiming => _aiming;
    public float AimTime => _aimTime;
    public float TargetSlowTimeAmount => _targetSlowTimeAmount;

    /// <summary>Tests the ability along <paramref name="dir"/>, turns its indicator and, when it can be cast, takes the slow amount.</summary>
    public bool CanCast(ICastableAbility ability, Vector3 dir)
    {
        _selectedAbilityType = ability.IndicatorType;
        bool cast = ability.CanCast(dir);
        _aiming = true;
        if (cast)
        {
            _targetSlowTimeAmount = ability.GetSlowTimeAmount(_aimTime);
            AimingStarted?.Invoke();
        }
        var indicator = SelectedIndicator;
        indicator.SetRotation(Rotations.LookRotation(new Vector3(dir.X, 0, dir.Y), Vector3.UnitY));
        indicator.SetIndicatorState(cast ? IndicatorState.Visible : IndicatorState.PartialHidden);
        return cast;
    }

    public void Cancel()
    {
        SelectedIndicator.SetIndicatorState(IndicatorState.Hidden);
        _targetSlowTimeAmount = 0f;
        AimingFinished?.Invoke();
        _aiming = false;
    }

    /// <summary>Hides the indicator only: the aim and its slow motion go on.</summary>
    public void PartialCancel() => SelectedIndicator.SetIndicatorState(IndicatorState.Hidden);

    public void Cast(ICastableAbility ability, Vector3 dir)
    {
        ability.Cast(dir);
        _targetSlowTimeAmount = 0f;
        AimingFinished?.Invoke();
        _aiming = false;
        SelectedIndicator.SetIndicatorState(IndicatorState.Hidden);
    }

    public void SetCastingAction(Action action) => _castingAction = action;

    /// <summary>Runs the one-shot casting action, when one is set, and forgets it.</summary>
    public void HandleAbilityLaunch()
    {
        var action = _castingAction;
        _castingAction = null;
        action?.Invoke();
    }

    public void OnUpdate()
    {
        float dt = _time.DeltaTime;
        if (_aiming && _aimTime < AimingTimeThreshold) _aimTime += dt;
        else if (_aimTime > 0f) _aimTime = Math.Clamp(_aimTime - dt / AimTimeDuration, 0f, 1f);

        float scale = 1f - _targetSlowTimeAmount;
        // A guard against a curve that gives no number: the engine refuses such a time scale.
        if (!float.IsFinite(scale)) scale = 1f;
        scale = Math.Max(0f, scale);
        // Written while slowed and once more on the way back, so a clock nobody slows is left alone.
        if (scale >= 1f && _appliedScale >= 1f) return;
        if (_timeModel != null) _timeModel.ChangeTimeScale(scale);
        else
        {
            _time.TimeScale = scale;
            _time.FixedDeltaTime = TimeModel.FixedDeltaTimeFor(scale);
        }
        if (scale != _appliedScale) AudioManager.Instance?.Sfx.SetPitch(scale * MusicPitchFactor);
        _appliedScale = scale;
    }

    public void Dispose() => _stageController.StageChanged -= _onStageChanged;

    private IAbilityIndicatorViewModel SelectedIndicator => _abilityIndicators[_selectedAbilityType];

    private void OnStageChanged(Stage stage)
    {
        if (stage == Stage.InProgress) return;
        if (_aiming) Cancel();
        _targetSlowTimeAmount = 0f;
    }
}
