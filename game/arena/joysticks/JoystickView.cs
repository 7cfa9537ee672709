using System.Numerics;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Joysticks;

/// <summary>
/// One on-screen stick of the arena: follows the finger that went down on its touch area, and reports where that
/// finger pulls as a unit direction and an amount from 0 to 1 of its radius, with its index: <see cref="Touched"/>
/// when the finger lands, <see cref="Moved"/> on every move, <see cref="Released"/> when it lifts. Reads fingers
/// and shows itself only while the match is in progress. No dead zone: its listeners pick their own thresholds.
/// </summary>
public sealed partial class JoystickView : Component
{
    public const float SolidAlpha = 1f;
    public const float FadedAlpha = 0.5f;
    public const float ScaledUp = 1f;
    public const float ScaledDown = 0.5f;
    public const float DefaultMaxKnobDistance = 150f;
    public const float FollowRate = 0.75f;
    public const int NoFinger = -1;

    private readonly Action<Stage> _onStageChanged;
    private readonly Action<PointerEventData> _onPointerDown;
    private readonly Action<PointerEventData> _onPointerUp;
    private readonly Action<PointerEventData> _onAlphaDown;
    private readonly Action<PointerEventData> _onAlphaUp;
    private readonly Action<bool> _onAvailableForUse;

    private bool _interactable;
    private GameObject? _camera;
    private Vector2 _primaryTouchPoint;
    private Vector2 _secondaryTouchPoint;
    private Vector2 _primaryTouchPointLock;
    private Vector3 _direction;
    private Vector3 _neutral;
    private float _amount;
    private bool _activated;
    private int _index;
    private IJoystickInteractability? _joystickInteractability;
    private IGameplayStageController? _stageController;
    private int _fingerID = NoFinger;
    private bool _inputHandlersAdded;
    private bool _alphaHandlersAdded;
    private int _planeVersion = -1;

    public JoystickView()
    {
        _onStageChanged = OnStageChanged;
        _onPointerDown = OnPointerDown;
        _onPointerUp = OnPointerUp;
        _onAlphaDown = OnAlphaPointerDown;
        _onAlphaUp = OnAlphaPointerUp;
        _onAvailableForUse = OnAvailableForUse;
    }

    /// <summary>Direction, amount, index.</summary>
    public event Action<Vector2, float, int>? Touched;
    public event Action<Vector2, float, int>? Moved;
    public event Action<Vector2, float, int>? Released;

    /// <summary>The rectangle fingers are measured in; the ring is its child.</summary>
    public RectTransform? InputScreenPlane { get; set; }
    /// <summary>The ring's home.</summary>
    public RectTransform? StartingPoint { get; set; }
    public RectTransform? Circle { get; set; }
    /// <summary>A child of the ring, placed at the finger's offset.</summary>
    public RectTransform? Knob { get; set; }
    public CanvasGroup? CanvasGroup { get; set; }
    public JoystickTrigger? JoystickTrigger { get; set; }

    /// <summary>The ring shrinks to half size while idle.</summary>
    public bool CanScale { get; set; }
    /// <summary>The stick dims to half alpha while idle.</summary>
    public bool CanChangeAlpha { get; set; }
    /// <summary>The ring drifts after a finger that goes beyond its radius.</summary>
    public bool CanFollowInput { get; set; }
    /// <summary>The centre is the ring's home rather than where the finger landed.</summary>
    public bool PrimaryInputPointLocked { get; set; } = true;
    /// <summary>The radius, canvas units.</summary>
    public float MaxKnobDistance { get; set; } = DefaultMaxKnobDistance;

    public int Index => _index;
    public bool IsActivated => _activated;
    public bool IsInteractable => _interactable;
    public int FingerId => _fingerID;
    public float Amount => _amount;
    public Vector2 Direction => new(_direction.X, _direction.Y);
    public GameObject? UICamera => _camera;

    /// <summary>
    /// Readies the stick for a match (called again for every match on the pooled screen). A finger still held from
    /// an earlier match is forgotten, so only a finger that lands on the stick in this match drives it.
    /// </summary>
    public void Init(GameObject? uiCamera, IGameplayStageController stageController, float canvasScaleFactor, int index,
        IJoystickInteractability? interactability, IReactivePropertyObserver observer)
    {
        _interactable = true;
        if (_stageController != null) _stageController.StageChanged -= _onStageChanged;
        _stageController = stageController;
        stageController.StageChanged += _onStageChanged;
        _camera = uiCamera;
        _index = index;
        RemoveAlphaHandlers();
        ResetTouch();
        _activated = false;
        _fingerID = NoFinger;

        if (CanChangeAlpha && CanvasGroup != null) CanvasGroup.Alpha = FadedAlpha;
        if (Circle != null && StartingPoint != null) Circle.LocalPosition = StartingPoint.LocalPosition;
        if (CanScale && Circle != null) Circle.LocalScale = new Vector3(ScaledDown);
        TakeHome();

        _joystickInteractability = interactability;
        if (interactability?.AvailableForUse is { } available) observer.Subscribe(available, _onAvailableForUse);

        HideImmediately();
        AddInputHandlers();
    }

    private void OnAvailableForUse(bool available) => _interactable = available;

    // The locked centre is the ring's home in the plane; taken again when the window's size moves the home.
    private void TakeHome()
    {
        if (InputScreenPlane == null || StartingPoint == null) return;
        _planeVersion = InputScreenPlane.DimensionsVersion;
        _neutral = StartingPoint.LocalPosition;
        var home = StartingPoint.Position;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(InputScreenPlane, new Vector2(home.X, home.Y), out var local))
            _primaryTouchPointLock = local;
    }

    private void OnStageChanged(Stage stage)
    {
        switch (stage)
        {
            case Stage.Finishing:
            case Stage.Completed:
                RemoveInputHandlers();
                RemoveAlphaHandlers();
                Hide(immediately: false);
                break;
            case Stage.InProgress:
                Show();
                AddAlphaHandlers();
                break;
        }
    }

    private void OnPointerDown(PointerEventData eventData)
    {
        _activated = true;
        if (Circle != null)
        {
            Circle.LocalScale = new Vector3(ScaledUp);
            if (JoystickTrigger != null) Circle.LocalPosition = JoystickTrigger.Transform.LocalPosition;
        }
        // The finger of this very press: two fingers landing in one frame on two sticks each keep their own.
        _fingerID = eventData.PointerId;
    }

    private void OnPointerUp(PointerEventData eventData)
    {
        // A finger that landed in an earlier match, or another finger lifting on the area, leaves the stick alone.
        if (!_activated || (_fingerID != NoFinger && eventData.PointerId != _fingerID)) return;
        _activated = false;
        if (Circle != null)
        {
            if (JoystickTrigger != null) Circle.LocalPosition = JoystickTrigger.Transform.LocalPosition;
            if (CanScale) Circle.LocalScale = new Vector3(ScaledDown);
        }
        _fingerID = NoFinger;
        Released?.Invoke(Direction, _amount, _index);
        ResetTouch();
    }

    private void ResetTouch()
    {
        _primaryTouchPoint = Vector2.Zero;
        _secondaryTouchPoint = Vector2.Zero;
        _direction = Vector3.Zero;
        _amount = 0f;
        if (Knob != null) Knob.LocalPosition = Vector3.Zero;
        if (Circle != null && StartingPoint != null) Circle.LocalPosition = _neutral;
    }

    protected override void Update()
    {
        if (InputScreenPlane != null && InputScreenPlane.DimensionsVersion != _planeVersion) TakeHome();
        if (_stageController is not { Stage: Stage.InProgress } || !_activated || !_interactable) return;
        var input = World.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == _fingerID) HandleTouch(touch);
        }
    }

    private void HandleTouch(Touch touch)
    {
        bool moving = touch.Phase == TouchPhase.Moved;
        bool held = moving || touch.Phase == TouchPhase.Stationary;
        if (!held && touch.Phase != TouchPhase.Began) return;
        var position = ToPlane(touch.Position);
        if (touch.Phase == TouchPhase.Began || _primaryTouchPoint == Vector2.Zero)
        {
            _primaryTouchPoint = PrimaryInputPointLocked ? _primaryTouchPointLock : position;
            PlaceCircle(_primaryTouchPoint);
            _secondaryTouchPoint = position;
            Touched?.Invoke(Direction, _amount, _index);
        }
        if (!moving) return;

        _secondaryTouchPoint = position;
        var offset = _secondaryTouchPoint - _primaryTouchPoint;
        float radius = MaxKnobDistance;
        float distance = offset.Length();
        if (distance > radius) offset *= radius / distance;
        if (Knob != null) Knob.LocalPosition = new Vector3(offset, 0);
        _amount = radius > 0 ? Math.Clamp(distance / radius, 0f, 1f) : 0f;

        if (CanFollowInput)
        {
            float t = Math.Clamp((distance - radius) * World.Time.DeltaTime * FollowRate, 0f, 1f);
            _primaryTouchPoint = Vector2.Lerp(_primaryTouchPoint, _secondaryTouchPoint, t);
            PlaceCircle(_primaryTouchPoint);
        }

        float length = offset.Length();
        _direction = length > 1e-5f ? new Vector3(offset / length, 0) : Vector3.Zero;
        Moved?.Invoke(Direction, _amount, _index);
    }

    private void PlaceCircle(Vector2 at)
    {
        if (Circle != null) Circle.LocalPosition = new Vector3(at, Circle.LocalPosition.Z);
    }

    private Vector2 ToPlane(Vector2 screen) =>
        InputScreenPlane != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(InputScreenPlane, screen, out var local) ? local : screen;

    /// <summary>Amount for a distance from the centre: the share of the radius, at most 1.</summary>
    public float CalculateAmount(float distance) => MaxKnobDistance > 0 ? Math.Clamp(distance / MaxKnobDistance, 0f, 1f) : 0f;

    public void OnVisibilityChanged(bool visible)
    {
        if (visible) Show();
        else Hide(immediately: false);
    }

    private void AddInputHandlers()
    {
        if (_inputHandlersAdded || JoystickTrigger == null) return;
        _inputHandlersAdded = true;
        JoystickTrigger.PointerDown += _onPointerDown;
        JoystickTrigger.PointerUp += _onPointerUp;
    }

    private void RemoveInputHandlers()
    {
        if (!_inputHandlersAdded || JoystickTrigger == null) return;
        _inputHandlersAdded = false;
        JoystickTrigger.PointerDown -= _onPointerDown;
        JoystickTrigger.PointerUp -= _onPointerUp;
    }

    private void AddAlphaHandlers()
    {
        if (_alphaHandlersAdded || JoystickTrigger == null) return;
        _alphaHandlersAdded = true;
        JoystickTrigger.PointerDown += _onAlphaDown;
        JoystickTrigger.PointerUp += _onAlphaUp;
    }

    private void RemoveAlphaHandlers()
    {
        if (!_alphaHandlersAdded || JoystickTrigger == null) return;
        _alphaHandlersAdded = false;
        JoystickTrigger.PointerDown -= _onAlphaDown;
        JoystickTrigger.PointerUp -= _onAlphaUp;
    }

    private void OnAlphaPointerDown(PointerEventData _) => SetPressedAlpha(SolidAlpha);

    private void OnAlphaPointerUp(PointerEventData _) => SetPressedAlpha(FadedAlpha);

    private void SetPressedAlpha(float alpha)
    {
        if (!CanChangeAlpha || CanvasGroup == null || _stageController is not { Stage: Stage.InProgress }) return;
        World.Tweens.Kill(CanvasGroup);
        CanvasGroup.Alpha = alpha;
    }

    protected override void OnDestroy()
    {
        if (_stageController != null) _stageController.StageChanged -= _onStageChanged;
        RemoveInputHandlers();
        RemoveAlphaHandlers();
    }
}
