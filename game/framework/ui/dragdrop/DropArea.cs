using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Framework.UI.DragDrop;

/// <summary>A target for dragged items; its subclass decides in <see cref="HandleDrop"/> whether it takes the item. Main thread only.</summary>
public abstract partial class DropArea : Component, IDropHandler
{
    private RectTransform? _rectTransform;
    private IDroppable? _lastDroppedDraggable;

    public RectTransform RectTransform => _rectTransform ??= (RectTransform)Transform;

    protected IDroppable? LastDroppedDraggable => _lastDroppedDraggable;

    protected override void Awake() => _rectTransform = Transform as RectTransform;

    protected abstract DropResult HandleDrop(DraggableBase draggable);

    /// <summary>Arrives before the item's drag end; the item is the selected object's (the pressed item).</summary>
    public void OnDrop(PointerEventData eventData)
    {
        if (eventData == null) return;
        var selected = (eventData.EventSystem ?? EventSystem.Current)?.CurrentSelectedGameObject;
        var draggable = selected?.GetComponent<DraggableBase>();
        if (draggable == null) return;
        _lastDroppedDraggable = draggable;
        var result = HandleDrop(draggable);
        if (!result.Success) DiscardDrop();
        else if (result.Position is { } position) ApproveDrop(result.Parent ?? Transform, position);
        else ApproveDrop();
    }

    public void ApproveDrop(Transform parent, Vector3 customPosition) => _lastDroppedDraggable?.DropApproved(parent, customPosition);

    /// <summary>Puts the item under the area itself, at the area's own local position.</summary>
    public void ApproveDrop() => _lastDroppedDraggable?.DropApproved(Transform, Transform.LocalPosition);

    public void DiscardDrop() => _lastDroppedDraggable?.DropDiscarded();
}
