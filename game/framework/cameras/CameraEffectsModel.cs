/*
 * Shakes the camera by giving it a new random offset around its resting position on each tick,
 * then puts it back. StartCameraShake stores the timing, the strength and the resting position;
 * Update waits out the delay, moves the camera and counts the duration down. Barrel.Exploded is a
 * static event that holds on to this model, so Dispose must be called to end the subscription.
 */
using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Framework.Cameras;

/// <summary>
/// Shakes the arena camera on request and whenever a barrel explodes; one shake at a time. Ticked by its arena
/// state, so it stands still while the game is paused.
/// </summary>
public sealed class CameraEffectsModel : ModelBase, IUpdateListener, IDisposable
{
    private readonly Camera? _camera;
    private readonly Random _random = new();
    private bool _isShaking;
    private float _startTime;
    private float _duration;
    private float _strength;
    private float _delay;
    private Vector3 _originalLocalPosition;

    public CameraEffectsModel(IModelsHolder modelsHolder)
    {
        // The camera stays null when the scene model, the context or its camera is missing;
        // requests and ticks then do nothing.
        _camera = modelsHolder.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>()?.Camera;
        Barrel.Exploded += OnBarrelExploded;
    }

    public bool IsShaking => _isShaking;

    private void OnBarrelExploded() => StartCameraShake(EffectLength.Medium, EffectStrength.Strong, 0);

    /// <summary>Starts a shake unless one is running (a request during a shake is ignored).</summary>
    public void StartCameraShake(EffectLength length, EffectStrength strength, float delay)
    {
        if (_isShaking || _camera == null) return;
        _isShaking = true;
        _startTime = _camera.Time.Time;
        _duration = GetEffectLength(length);
        _strength = GetEffectStrength(strength);
        _delay = delay;
        // Each offset is added to this stored position, not to the current one, so the offsets do
        // not add up and the camera can return exactly.
        _originalLocalPosition = _camera.Transform.LocalPosition;
    }

    /// <summary>
    /// An unlisted length gives 0, so such a shake ends on its first tick after the delay.
    /// </summary>
    public static float GetEffectLength(EffectLength length) => length switch
    {
        EffectLength.Long => 0.3f,
        EffectLength.Medium => 0.2f,
        EffectLength.Short => 0.1f,
        EffectLength.Brief => 0.05f,
        _ => 0f,
    };

    public static float GetEffectStrength(EffectStrength strength) => strength switch
    {
        EffectStrength.Strong => 0.3f,
        EffectStrength.Medium => 0.2f,
        EffectStrength.Weak => 0.1f,
        _ => 0f,
    };

    public void Update()
    {
        if (!_isShaking || _camera == null || _camera.IsDestroyed) return;
        var time = _camera.Time;
        // The wait does not use up the duration, which starts to fall only after this check
        // passes.
        if (time.Time < _startTime + _delay) return;
        // Maps 0 to 1 onto -1 to 1, so strength 0.3 moves the camera by at most 0.3 on each of x
        // and y.
        float a = (float)(_random.NextDouble() * 2 - 1), b = (float)(_random.NextDouble() * 2 - 1);
        _camera.Transform.LocalPosition = _originalLocalPosition + new Vector3(a * _strength, b * _strength, 0);
        // With a duration of 0.2 and ticks of 0.06, the rest is 0.14, 0.08 and 0.02; the fourth
        // tick would go below zero, so it restores the position and ends the shake.
        if (_duration - time.DeltaTime > 0)
        {
            _duration -= time.DeltaTime;
            return;
        }
        _duration = 0;
        _camera.Transform.LocalPosition = _originalLocalPosition;
        _isShaking = false;
    }

    public void Dispose() => Barrel.Exploded -= OnBarrelExploded;
}
