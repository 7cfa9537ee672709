/*
 * Turns one pointer's frame-by-frame state into down, up, click, drag, drop, enter and exit
 * events. Process updates the position and raycast in the shared PointerEventData, then runs
 * ProcessMove, and after it ProcessPress, ProcessRelease or ProcessDrag as the touch phase asks. A
 * press stores the objects that later steps address, so release and drag depend on it having run;
 * _held records that it did. Events go out through ExecuteEvents, and handlers see the same data
 * object that these methods are changing.
 */
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

public sealed partial class EventSystem
{
    private void ProcessPress(PointerEventData data, GameObject? over)
    {
        _held = true;
        data.EligibleForClick = true;
        data.Delta = default;
        data.Dragging = false;
        // Reset before the down event goes out, so an OnPointerDown handler can turn the threshold
        // off for this press alone.
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // When nothing takes the down event, the nearest click handler counts as pressed, so an
        // object handling only clicks can still match on release.
        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDown)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = World.Time.UnscaledTime;
        if (pressed != null && pressed == data.PointerPress && now - data.ClickTime < MultiClickSeconds) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        SetSelectedGameObject(pressed ?? data.PointerDrag);
    }

    private void ProcessRelease(PointerEventData data, GameObject? over)
    {
        // Goes to the pressed object even when the pointer has since moved off it; only the click
        // below depends on what is under the pointer now.
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
        // Sent while PointerDrag is still set, so the drop handler can read what was dragged.
        if (data.PointerDrag != null && data.Dragging)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.Drop);
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag != null && data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null || data.PointerDrag.IsDestroyed) return;
        if (!data.Dragging && ShouldStartDrag(data))
        {
            // Dragging is still false while this handler runs; it turns true only afterwards.
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        // Dragging something other than the pressed object cancels the press: it gets its up, and no click follows.
        if (data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        // A still pointer sends no drag event, though the drag stays active.
        if (data.IsPointerMoving) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    /// <summary>
    /// Compares squared lengths to avoid a root: with a threshold of 10, a move of (6, 8) gives 36
    /// + 64 = 100 and starts the drag.
    /// </summary>
    private bool ShouldStartDrag(PointerEventData data)
    {
        if (!data.UseDragThreshold) return true;
        float threshold = PixelDragThreshold;
        return (data.Position - data.PressPosition).LengthSquared() >= threshold * threshold;
    }

    /// <summary>
    /// Sends no events, so a caller that owes an end of drag must send it first, as OnDisable does.
    /// </summary>
    private static void ClearPress(PointerEventData data)
    {
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    // Exit goes to the objects left, innermost first, up to the one shared with the new target; enter to the
    // objects entered, innermost first.
    private static void ProcessMove(PointerEventData data, GameObject? target)
    {
        if (target == null || data.PointerEnter == null)
        {
            for (int i = 0; i < data.Hovered.Count; i++) ExecuteEvents.Execute(data.Hovered[i], data, ExecuteEvents.PointerExit);
            data.Hovered.Clear();
            if (target == null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (data.PointerEnter == target) return;
        // Moving between siblings A and B under one panel exits A and enters B; the panel, being
        // common, hears nothing.
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null; t = t.Parent)
            {
                if (common != null && common.Transform == t) break;
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExit);
                data.Hovered.Remove(t.GameObject);
            }
        }
        data.PointerEnter = target;
        for (var t = target.Transform; t != null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnter);
            data.Hovered.Add(t.GameObject);
        }
    }

    /// <summary>
    /// Walks up from a, so the first match is the nearest shared object, which may be a or b
    /// itself; separate hierarchies give null.
    /// </summary>
    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var ta = a.Transform; ta != null; ta = ta.Parent)
            for (var tb = b.Transform; tb != null; tb = tb.Parent)
                if (ta == tb) return ta.GameObject;
        return null;
    }
}
