using StepHero.Engine.Core;
using StepHero.Engine.Input;

namespace StepHero.Engine.UI;

public sealed partial class EventSystem
{
    // The press of each finger but the first, made on its first press and reused.
    private readonly List<PointerEventData> _fingers = new();

    /// <summary>
    /// Fingers other than the first (a second touch, a finger the keys drive) press what lies under them: pointer
    /// down to the nearest handler up from the hit, and pointer up to that same object when the finger lifts,
    /// wherever it is then. The event's <see cref="PointerEventData.PointerId"/> is the finger's id. Clicks, drags,
    /// hovering and selection follow the first finger alone.
    /// </summary>
    private void ProcessOtherFingers(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == 0) continue;
            if (touch.Phase == TouchPhase.Began)
            {
                var data = FingerData(touch.FingerId);
                data.Reset();
                data.Position = data.PressPosition = touch.Position;
                data.Delta = default;
                GameObject? over = null;
                if (UISystem.Of(World).RaycastPointer(touch.Position, out var hit))
                {
                    data.PointerCurrentRaycast = data.PointerPressRaycast = hit;
                    over = CanvasGroup.IsInteractable(hit.GameObject) ? hit.GameObject : null;
                }
                else data.PointerCurrentRaycast = data.PointerPressRaycast = default;
                data.RawPointerPress = over;
                data.PointerPress = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDown);
            }
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                var data = FindFinger(touch.FingerId);
                if (data?.PointerPress == null) continue;
                data.Reset();
                data.Delta = touch.Position - data.Position;
                data.Position = touch.Position;
                var pressed = data.PointerPress;
                data.PointerPress = null;
                data.RawPointerPress = null;
                ExecuteEvents.Execute(pressed, data, ExecuteEvents.PointerUp);
            }
            else if (FindFinger(touch.FingerId) is { } held)
            {
                held.Delta = touch.DeltaPosition;
                held.Position = touch.Position;
            }
        }
    }

    private PointerEventData FingerData(int finger)
    {
        if (FindFinger(finger) is { } known) return known;
        var data = new PointerEventData(this) { PointerId = finger };
        _fingers.Add(data);
        return data;
    }

    private PointerEventData? FindFinger(int finger)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].PointerId == finger) return _fingers[i];
        return null;
    }
}
