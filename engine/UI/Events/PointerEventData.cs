using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// The state of one pointer as handlers see it. Positions are screen pixels from the bottom-left. The event
/// system reuses one instance per pointer, so handlers must copy what they keep. Handlers may build their own
/// instance to forward events (a tutorial passing a tap through).
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public int PointerId { get; set; }
    public InputButton Button { get; set; } = InputButton.Left;
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The object that received the press (or the click handler under it), until release or a drag of another object.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object hit by the press, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that receives drag events for the current press.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over (the innermost one entered).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The objects the pointer is inside, from the innermost out.</summary>
    public List<GameObject> Hovered { get; } = new();

    public PointerRaycastHit PointerCurrentRaycast { get; set; }
    public PointerRaycastHit PointerPressRaycast { get; set; }

    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }

    /// <summary>Whether a drag waits for the event system's drag threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; set; }
    public float ClickTime { get; set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
