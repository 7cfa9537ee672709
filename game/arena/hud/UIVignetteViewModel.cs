/*
 * Turns the hero's aiming and damage events into an amount and a colour for the screen-edge shade,
 * which UIVignetteView subscribes to. The event handlers write the two reactive properties at
 * once; only the end of the red phase waits, for a time tick that finds game time at or past a
 * stored deadline. Two flags settle which cause wins: damage covers aiming, while the aim is still
 * remembered so black can return afterwards. Dispose takes back the subscriptions made in the
 * constructor.
 */
using StepHero.Arena.Abilities;
using StepHero.Arena.Hero;
using StepHero.Engine.Core;
using StepHero.Engine.Timing;
using StepHero.Framework.Reactive;
using StepHero.Online.Time;

namespace StepHero.Arena.Hud;

public interface IUIVignetteViewModel
{
    /// <summary>0 to 1.</summary>
    IReactiveProperty<float> VignetteAmount { get; }
    IReactiveProperty<Color> VignetteColor { get; }
}

/// <summary>
/// The screen-edge shade: black while the hero aims, red for half a second of game time after each hit (so longer in
/// slow motion, held while paused), then black again if the aim goes on. Main thread only.
/// </summary>
public sealed class UIVignetteViewModel : IUIVignetteViewModel, IDisposable
{
    public const float DamageReceivedEffectDuration = 0.5f;
    public static readonly Color AimingColor = new(0, 0, 0, 1);
    public static readonly Color DamageReceivedColor = new(1, 0, 0, 1);

    private readonly ReactiveProperty<float> _vignetteAmount = new(0f);
    private readonly ReactiveProperty<Color> _vignetteColor = new(Color.White);
    private readonly AbilityLauncher _abilityLauncher;
    private readonly Character _character;
    private readonly TimeModel? _timeModel;
    private readonly GameTime _gameTime;
    /// <summary>
    /// The delegates are kept in fields so that the constructor and Dispose add and remove the same
    /// instances.
    /// </summary>
    private readonly Action _onAimingStarted;
    private readonly Action _onAimingFinished;
    private readonly Action _onDamageReceived;
    private readonly Action _onTimeTick;
    private bool _isAiming;
    private bool _isGettingDamage;
    /// <summary>
    /// MaxValue means no red phase is running, so OnTimeTick returns at its first check.
    /// </summary>
    private float _timeToDisableDamageVignette = float.MaxValue;

    public UIVignetteViewModel(AbilityLauncher abilityLauncher, Character character, TimeModel? timeModel, GameTime gameTime)
    {
        _abilityLauncher = abilityLauncher;
        _character = character;
        _timeModel = timeModel;
        _gameTime = gameTime;
        _onAimingStarted = OnAimingStarted;
        _onAimingFinished = OnAimingFinished;
        _onDamageReceived = OnDamageReceived;
        _onTimeTick = OnTimeTick;
        _abilityLauncher.AimingStarted += _onAimingStarted;
        _abilityLauncher.AimingFinished += _onAimingFinished;
        _character.DamageReceived += _onDamageReceived;
        if (_timeModel != null) _timeModel.TimeTick += _onTimeTick;
    }

    public IReactiveProperty<float> VignetteAmount => _vignetteAmount;
    public IReactiveProperty<Color> VignetteColor => _vignetteColor;

    public void Dispose()
    {
        _abilityLauncher.AimingStarted -= _onAimingStarted;
        _abilityLauncher.AimingFinished -= _onAimingFinished;
        _character.DamageReceived -= _onDamageReceived;
        if (_timeModel != null) _timeModel.TimeTick -= _onTimeTick;
    }

    private void OnAimingStarted()
    {
        _isAiming = true;
        // During the red phase only the flag is recorded; OnTimeTick calls this method again once
        // red is over.
        if (_isGettingDamage) return;
        _vignetteColor.Value = AimingColor;
        _vignetteAmount.Value = 1f;
    }

    private void OnAimingFinished()
    {
        _isAiming = false;
        // An aim that ends under red leaves the amount at 1, and the tick that ends the red phase
        // brings it to 0.
        if (!_isGettingDamage) _vignetteAmount.Value = 0f;
    }

    private void OnDamageReceived()
    {
        _vignetteColor.Value = DamageReceivedColor;
        _vignetteAmount.Value = 1f;
        _isGettingDamage = true;
        // A further hit moves the deadline instead of adding to it: hits at 10.0 and 10.3 keep the
        // shade red until 10.8.
        _timeToDisableDamageVignette = _gameTime.Time + DamageReceivedEffectDuration;
    }

    private void OnTimeTick()
    {
        if (_gameTime.Time < _timeToDisableDamageVignette) return;
        _timeToDisableDamageVignette = float.MaxValue;
        // Must be cleared before the call to OnAimingStarted below, which would otherwise return
        // before setting black. The amount then goes to 0 and back to 1 within one tick;
        // UIVignetteView only stores it as a target for its Update, so no dip is drawn.
        _isGettingDamage = false;
        _vignetteAmount.Value = 0f;
        if (_isAiming) OnAimingStarted();
    }
}
