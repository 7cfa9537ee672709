using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.DragDrop;
using StepHero.Tutorials.Actions;

namespace StepHero.Tutorials.Overlay;

/// <summary>
/// The button in the overlay's hole: passes taps on to the step's control and drags on to its draggable item, by
/// calling their pointer handlers directly. Main thread only.
/// </summary>
public sealed class MaskButton : UIButton
{
    private UIButton? _targetUiButton;
    private DraggableBase? _draggableBase;
    private bool _isForwardingDrag;

    /// <summary>A tap in the hole, or a drag that put the item somewhere new.</summary>
    public event Action? Clicked;

    public event Action? DragStarted;

    /// <summary>A drag that ended with the item back where it began.</summary>
    public event Action? DragEnded;

    public UIButton? TargetUiButton => _targetUiButton;
    public DraggableBase? DraggableBase => _draggableBase;

    public void Init(TutorialViewContext context)
    {
        _targetUiButton = context.UIButton;
        _draggableBase = context.DragBase;
        _isForwardingDrag = false;
    }

    public override void OnPointerDown(PointerEventData eventData) => _targetUiButton?.OnPointerDown(eventData);

    public override void OnPointerUp(PointerEventData eventData) => _targetUiButton?.OnPointerUp(eventData);

    public override void OnPointerExit(PointerEventData eventData) => _targetUiButton?.OnPointerExit(eventData);

    public override void OnPointerClick(PointerEventData eventData)
    {
        // An item to drag takes no taps: the step asks for the drag.
        if (_draggableBase != null) return;
        _targetUiButton?.OnPointerClick(eventData);
        Clicked?.Invoke();
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        var item = _draggableBase;
        if (item == null || item.IsGone) return;
        _isForwardingDrag = true;
        DragStarted?.Invoke();
        // The drop areas take the selected object as the dropped item.
        (eventData.EventSystem ?? EventSystem.Current)?.SetSelectedGameObject(item.GameObject);
        item.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (_isForwardingDrag) _draggableBase?.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (!_isForwardingDrag) return;
        _isForwardingDrag = false;
        var item = _draggableBase;
        if (item == null || item.IsGone) return;
        item.OnEndDrag(eventData);
        if (item.HasChangedPosition) Clicked?.Invoke();
        else DragEnded?.Invoke();
    }
}
