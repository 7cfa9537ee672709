/*
 * Feeds the hero's bar from two sources: health events recompute the fill, and clock ticks project
 * the overhead anchor through the camera into canvas units. The constructor works out the first
 * fill itself, while the position stays zero until the first tick that finds both a camera and an
 * anchor. Dispose detaches from the character and the clock, whose events would otherwise keep
 * calling this object.
 */
using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework.Reactive;
using StepHero.Online.Time;

namespace StepHero.Arena.Hud;

/// <summary>
/// The hero's health as a share of its maximum, and the point over its head where the bar hangs, taken every
/// clock tick (also while paused) from the arena camera.
/// </summary>
public sealed class GameplayHealthBarViewModel : IGameplayProgressBarViewModel, IDisposable
{
    private readonly Camera? _camera;
    private readonly Transform? _locationTransform;
    private readonly TimeModel? _timeModel;
    private readonly CharacterModel _characterModel;
    private readonly float _canvasScaleFactor;
    private readonly ReactiveProperty<Vector3> _positionOnScreen = new(Vector3.Zero);
    private readonly ReactiveProperty<float> _currentFillAmount = new(0f);
    private readonly ReactiveProperty<string> _textValue = new(string.Empty);
    private readonly ReactiveProperty<int> _intValue = new(0);
    private readonly Action<float> _onHealthChanged;
    private readonly Action _onTimeTick;

    /// <param name="overhead">The anchor over the hero's head; none leaves the bar where it is laid out.</param>
    public GameplayHealthBarViewModel(CharacterModel characterModel, TimeModel? timeModel, Camera? camera, float canvasScaleFactor, Transform? overhead)
    {
        _characterModel = characterModel;
        _timeModel = timeModel;
        _camera = camera;
        // A factor of zero or less becomes 1, so the division in UpdateLocation stays defined and
        // leaves screen points unscaled.
        _canvasScaleFactor = canvasScaleFactor > 0 ? canvasScaleFactor : 1f;
        _locationTransform = overhead;
        _onHealthChanged = OnHealthChanged;
        _onTimeTick = UpdateLocation;
        var character = characterModel.Character;
        // The cast makes this a float division: 30 of 40 gives 0.75. A maximum of zero gives an
        // empty bar instead of a division by zero.
        _currentFillAmount.Value = character.MaxHealth > 0 ? (float)character.CurrentHealth / character.MaxHealth : 0f;
        character.HealthChanged += _onHealthChanged;
        if (_timeModel != null) _timeModel.TimeTick += _onTimeTick;
    }

    public IReactiveProperty<Vector3> PositionOnScreen => _positionOnScreen;
    public IReactiveProperty<float> CurrentFillAmount => _currentFillAmount;
    public IReactiveProperty<string> TextValue => _textValue;
    public IReactiveProperty<int> IntValue => _intValue;

    private void OnHealthChanged(float health)
    {
        // The maximum is read again at each event, so a changed one counts from the next health
        // change on.
        int max = _characterModel.Character.MaxHealth;
        _currentFillAmount.Value = max > 0 ? health / max : 0f;
    }

    private void UpdateLocation()
    {
        // The clock can still tick after the hero's object is destroyed; the last position is then
        // kept.
        if (_locationTransform == null || _locationTransform.GameObject is not { IsDestroyed: false } || _camera == null) return;
        // Screen points are divided by the canvas scale: at a factor of 2, x = 960 becomes 480.
        _positionOnScreen.Value = _camera.WorldToScreenPoint(_locationTransform.Position) / _canvasScaleFactor;
    }

    public void Dispose()
    {
        _characterModel.Character.HealthChanged -= _onHealthChanged;
        if (_timeModel != null) _timeModel.TimeTick -= _onTimeTick;
    }
}
