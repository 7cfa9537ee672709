/*
 * Shows a circle and a pulsing particle once the charge reaches 1, and resizes the circle as the
 * stick is pressed and let go. Progress changes decide what is visible, while Touched and Released
 * choose a target size and note the time. Update then does the sizing, moving from the previous
 * size to the target over a short stretch of unscaled time, so slow motion does not slow it.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Joysticks;

/// <summary>The circle round the dash stick once fully charged: it grows while the stick is held and shrinks on release.</summary>
public sealed class JoystickProgressAimView : Component
{
    public const float MaxSize = 300f;
    public const float MinSize = 134f;
    public const float ChargedSize = 217f;
    public const float CircleWidth = 28f;
    public const float SizeChangeDuration = 0.08f;

    private readonly Action<float> _onProgress;
    private readonly Action<Vector2, float, int> _onTouched;
    private readonly Action<Vector2, float, int> _onReleased;
    private IJoystickProgressViewModel? _joystickProgressViewModel;
    private JoystickView? _joystickView;
    /// <summary>
    /// Both sizes start equal, so Update gives 217 whatever the elapsed time is.
    /// </summary>
    private float _previousSize = ChargedSize;
    private float _targetSize = ChargedSize;
    private float _targetSizeChangeTime;
    private bool _isBeingManipulated;
    private float _progress;

    public JoystickProgressAimView()
    {
        _onProgress = OnProgress;
        _onTouched = OnTouched;
        _onReleased = OnReleased;
    }

    public CanvasGroup? CanvasGroup { get; internal set; }
    public RectTransform? MaskRectTransform { get; internal set; }
    public RectTransform? CircleRectTransform { get; internal set; }
    public GameObject? PulsingParticle { get; internal set; }

    public void Init(IJoystickProgressViewModel viewModel, JoystickView joystick, IReactivePropertyObserver observer)
    {
        _joystickProgressViewModel = viewModel;
        // Init can run again for a new match, so the old handlers come off first; otherwise one
        // touch would call them twice.
        if (_joystickView != null)
        {
            _joystickView.Touched -= _onTouched;
            _joystickView.Released -= _onReleased;
        }
        _joystickView = joystick;
        joystick.Touched += _onTouched;
        joystick.Released += _onReleased;
        observer.Subscribe(viewModel.ProgressAmount, _onProgress);
    }

    private void OnProgress(float progress)
    {
        _progress = progress;
        bool charged = progress >= 1f;
        // Only the target changes here, not the start time: when the last press or release is over
        // 0.08 s old, the next Update sets 217 in one step.
        if (charged) _targetSize = ChargedSize;
        if (CanvasGroup != null) CanvasGroup.Alpha = charged ? 1f : 0f;
        PulsingParticle?.SetActive(charged);
    }

    private void OnTouched(Vector2 direction, float amount, int index)
    {
        // JoystickView can raise Touched more than once during a hold, and restarting each time
        // would hold the growth back.
        if (!_isBeingManipulated) SetManipulated(true);
    }

    private void OnReleased(Vector2 direction, float amount, int index)
    {
        if (_isBeingManipulated) SetManipulated(false);
    }

    private void SetManipulated(bool manipulated)
    {
        _isBeingManipulated = manipulated;
        // Starts from the size now on screen, so a release halfway through the growth, say at 250,
        // shrinks from 250 to 134 without a jump.
        _previousSize = CircleRectTransform?.SizeDelta.X ?? _previousSize;
        _targetSize = manipulated ? MaxSize : MinSize;
        _targetSizeChangeTime = World.Time.UnscaledTime;
        // The particle pulses only on a charged stick that is not held.
        PulsingParticle?.SetActive(!manipulated && _progress >= 1f);
    }

    protected override void Update()
    {
        if (CircleRectTransform == null) return;
        // Pressed at 217, the circle is at t = 0.5 after 0.04 s, which gives 217 + 83 * 0.5 =
        // 258.5.
        float t = Math.Clamp((World.Time.UnscaledTime - _targetSizeChangeTime) / SizeChangeDuration, 0f, 1f);
        float size = _previousSize + (_targetSize - _previousSize) * t;
        // Once t stays at 1 the same size comes out every frame, and the rectangles are left
        // untouched.
        if (CircleRectTransform.SizeDelta.X == size) return;
        CircleRectTransform.SizeDelta = new Vector2(size, size);
        // The mask is smaller than the circle by the ring's width: 272 for a circle of 300.
        if (MaskRectTransform != null) MaskRectTransform.SizeDelta = new Vector2(size - CircleWidth, size - CircleWidth);
    }

    protected override void OnDestroy()
    {
        // The joystick's events would otherwise keep calling this view after it is destroyed.
        if (_joystickView == null) return;
        _joystickView.Touched -= _onTouched;
        _joystickView.Released -= _onReleased;
    }
}
