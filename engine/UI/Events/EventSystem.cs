using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Input;

namespace StepHero.Engine.UI;

/// <summary>
/// Routes the pointer (the mouse, or the first finger) to the UI once per frame, before the component updates:
/// the top-most hit graphic decides the target, and each event goes to the nearest object up from it that handles
/// it. A press selects the object that took it (or nothing). A release sends, in this order, pointer up, click
/// (when released over the pressed object), drop (over whatever the pointer is over) and drag end. A drag starts
/// once the pointer has moved <see cref="PixelDragThreshold"/> pixels from the press. Enter and exit follow the
/// pointer over the hierarchy. Objects inside a non-interactable canvas group receive none of these, though they
/// still block what lies below. Targets come from the UI's raycasters (<see cref="UISystem.AddRaycaster"/>): the
/// canvas UI first, then whatever lies behind it, such as objects in the 3D scene. Other fingers only press and
/// release (<see cref="ProcessOtherFingers"/>). Main thread only.
/// </summary>
public sealed partial class EventSystem : Component
{
    private const float MultiClickSeconds = 0.3f;

    private PointerEventData? _pointer;
    private BaseEventData? _selectData;
    private GameObject? _selected;
    private bool _selecting;
    private bool _held;
    private bool _hasLastPosition;
    private Vector2 _lastPosition;

    /// <summary>The event system of the current world, or null.</summary>
    public static EventSystem? Current => UISystem.Find(World.Current)?.EventSystem;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    public GameObject? CurrentSelectedGameObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>The pointer's current state (reused every frame).</summary>
    public PointerEventData Pointer => _pointer ??= new PointerEventData(this);

    /// <summary>Whether the pointer is over a UI graphic that takes raycasts.</summary>
    public bool IsPointerOverGameObject() => Pointer.PointerCurrentRaycast.IsValid;

    /// <summary>Changes the selected object, telling the old one it was deselected and the new one it was selected.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (_selecting) return;
        if (selected == _selected) return;
        _selecting = true;
        try
        {
            var data = _selectData ??= new BaseEventData(this);
            data.Reset();
            var old = _selected;
            _selected = selected;
            ExecuteEvents.Execute(old, data, ExecuteEvents.Deselect);
            data.Reset();
            ExecuteEvents.Execute(selected, data, ExecuteEvents.Select);
        }
        finally { _selecting = false; }
    }

    protected override void OnEnable() => UISystem.Of(World).Register(this);

    protected override void OnDisable()
    {
        UISystem.Of(World).Unregister(this);
        var p = Pointer;
        if (p.Dragging) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
        ClearPress(p);
        _held = false;
        for (int i = 0; i < _fingers.Count; i++) ClearPress(_fingers[i]);
    }

    internal void Process()
    {
        var input = World.Input;
        var position = input.MousePosition;
        bool pressed = false, released = false, down = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId != 0) continue;
            position = touch.Position;
            pressed = touch.Phase == TouchPhase.Began;
            released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            down = !released;
        }
        var data = Pointer;
        data.Reset();
        data.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        data.Position = position;
        _lastPosition = position;
        _hasLastPosition = true;

        GameObject? over = null;
        if (UISystem.Of(World).RaycastPointer(position, out var hit))
        {
            data.PointerCurrentRaycast = hit;
            over = CanvasGroup.IsInteractable(hit.GameObject) ? hit.GameObject : null;
        }
        else data.PointerCurrentRaycast = default;

        ProcessMove(data, over);
        if (pressed) ProcessPress(data, over);
        if (released && _held) ProcessRelease(data, over);
        if (down && _held && !released) ProcessDrag(data);
        if (released) _held = false;
        ProcessOtherFingers(input);
    }
}
