using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Engine.UI;
using StepHero.Framework.Cameras;
using StepHero.Framework.UI;

namespace StepHero.Home.Locations;

/// <summary>
/// Turns the frame's touches into swipes along the axis that moved most, with the signed distance in screen pixels
/// (screen pixels from the bottom-left, so Up and Right are positive). With a detection area only touches that began inside it count. Reporting on movement, the
/// start moves to the end after each swipe, so a finger moving over several frames gives one swipe a frame.
/// </summary>
public sealed class SwipeController : ISwipeSource
{
    public const float SwipeThreshold = 0f;

    private readonly bool _detectSwipeAfterRelease;
    private readonly GameObject? _uiCamera;
    private Vector2 _initialFingerPosition;
    private Vector2 _finalFingerPosition;
    private Vector2 _cachedInitialFinderPosition;
    private RectTransform? _detectionArea;

    public SwipeController(GameObject? uiCamera, bool detectSwipeAfterRelease)
    {
        _uiCamera = uiCamera;
        _detectSwipeAfterRelease = detectSwipeAfterRelease;
    }

    public event Action<Direction, float>? Swiped;

    public RectTransform? DetectionArea => _detectionArea;

    /// <summary>Only touches that begin inside the area count; null: the whole screen.</summary>
    public void SetDetectionArea(RectTransform? area) => _detectionArea = area;

    public void Update()
    {
        var world = _uiCamera?.World ?? World.Current;
        if (world == null) return;
        var input = world.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
            {
                _initialFingerPosition = _finalFingerPosition = touch.Position;
                _cachedInitialFinderPosition = touch.Position;
            }
            if ((touch.Phase == TouchPhase.Moved && !_detectSwipeAfterRelease) || touch.Phase == TouchPhase.Ended)
            {
                _finalFingerPosition = touch.Position;
                DetectSwipe();
            }
            if (touch.Phase == TouchPhase.Ended) _cachedInitialFinderPosition = _finalFingerPosition;
        }
    }

    public float GetVerticalMoveValue() => MathF.Abs(_finalFingerPosition.Y - _initialFingerPosition.Y);
    public float GetHorizontalMoveValue() => MathF.Abs(_finalFingerPosition.X - _initialFingerPosition.X);

    private void DetectSwipe()
    {
        var area = _detectionArea;
        if (area != null && (area.GameObject.IsDestroyed || !RectTransformUtility.RectangleContainsScreenPoint(area, _cachedInitialFinderPosition)))
            return;
        float dy = _finalFingerPosition.Y - _initialFingerPosition.Y;
        float dx = _finalFingerPosition.X - _initialFingerPosition.X;
        if (MathF.Abs(dy) > SwipeThreshold && MathF.Abs(dy) > MathF.Abs(dx))
        {
            Swiped?.Invoke(dy > 0 ? Direction.Up : Direction.Down, dy);
            _initialFingerPosition = _finalFingerPosition;
        }
        else if (MathF.Abs(dx) > SwipeThreshold && MathF.Abs(dx) > MathF.Abs(dy))
        {
            Swiped?.Invoke(dx > 0 ? Direction.Right : Direction.Left, dx);
            _initialFingerPosition = _finalFingerPosition;
        }
    }
}
