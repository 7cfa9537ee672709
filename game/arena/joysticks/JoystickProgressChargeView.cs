/*
 * Eases a ring's fill toward the charge and turns its end cap to match, hiding the ring while the
 * stick is being moved. Progress changes set the target, the visibility of the edges and the sound
 * of a full charge. Update closes part of the gap each frame, whether the ring is hidden or not,
 * so it is up to date when Released shows it again.
 */
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Joysticks;

/// <summary>The ring round the dash stick that fills with bottles; hidden while the stick is held.</summary>
public sealed class JoystickProgressChargeView : Component
{
    /// <summary>
    /// The share of the remaining gap closed per frame, so the pace follows the frame rate: from 0
    /// toward 1 the fill goes 0.3, 0.51, 0.657.
    /// </summary>
    public const float FillRate = 0.3f;
    public const float InstantResetRate = 1f;

    private readonly Action<float> _onProgress;
    private readonly Action<Vector2, float, int> _onMoved;
    private readonly Action<Vector2, float, int> _onReleased;
    private IJoystickProgressViewModel? _joystickProgressViewModel;
    private JoystickView? _joystickView;
    private bool _isBeingManipulated;
    private float _targetFillAmount;

    public JoystickProgressChargeView()
    {
        _onProgress = OnProgress;
        _onMoved = OnMoved;
        _onReleased = OnReleased;
    }

    public CanvasGroup? CanvasGroup { get; internal set; }
    /// <summary>Turns the moving end cap round with the fill.</summary>
    public Transform? EndEdgeRotation { get; internal set; }
    public GameObject? RootEdges { get; internal set; }
    public Image? ProgressionCircle { get; internal set; }
    public GameObject? Background { get; internal set; }
    public float TargetFillAmount => _targetFillAmount;

    public void Init(IJoystickProgressViewModel viewModel, JoystickView joystick, IReactivePropertyObserver observer)
    {
        _joystickProgressViewModel = viewModel;
        // A repeated Init must drop the earlier subscriptions, or each move and release would be
        // handled twice.
        if (_joystickView != null)
        {
            _joystickView.Moved -= _onMoved;
            _joystickView.Released -= _onReleased;
        }
        _joystickView = joystick;
        joystick.Moved += _onMoved;
        joystick.Released += _onReleased;
        observer.Subscribe(viewModel.ProgressAmount, _onProgress);
    }

    private void OnProgress(float progress)
    {
        // An empty ring has no ends to draw, so the caps go with it.
        RootEdges?.SetActive(progress > 0f);
        _targetFillAmount = progress;
        // A spent charge empties the ring at once; any other change is left to Update to ease.
        if (progress == 0f && ProgressionCircle != null) ProgressionCircle.FillAmount = 0f;
        if (progress == 1f && AudioManager.Instance?.Sfx.dashAvailable is { } sound) sound.Play(1f);
    }

    private void OnMoved(Vector2 direction, float amount, int index)
    {
        // Moved comes with every finger move, but only the first has to hide the ring. A press
        // without a move leaves it visible.
        if (_isBeingManipulated) return;
        _isBeingManipulated = true;
        if (CanvasGroup != null) CanvasGroup.Alpha = 0f;
        Background?.SetActive(false);
    }

    private void OnReleased(Vector2 direction, float amount, int index)
    {
        // There is no check for a preceding move: after a plain tap this just sets the shown state
        // again.
        _isBeingManipulated = false;
        if (CanvasGroup != null) CanvasGroup.Alpha = 1f;
        Background?.SetActive(true);
    }

    protected override void Update()
    {
        if (ProgressionCircle == null) return;
        float fill = ProgressionCircle.FillAmount;
        // Easing alone only creeps closer to the target, so within 0.0005 the fill snaps to it and
        // the writes below stop.
        float next = MathF.Abs(_targetFillAmount - fill) < 0.0005f ? _targetFillAmount : fill + (_targetFillAmount - fill) * FillRate;
        if (next != fill) ProgressionCircle.FillAmount = next;
        // The minus sign turns the cap clockwise as the ring fills: a fill of 0.25 gives a quarter
        // turn, -90°.
        if (EndEdgeRotation != null) EndEdgeRotation.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Tau * next);
    }

    protected override void OnDestroy()
    {
        if (_joystickView == null) return;
        _joystickView.Moved -= _onMoved;
        _joystickView.Released -= _onReleased;
    }
}
