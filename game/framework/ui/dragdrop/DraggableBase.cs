using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Framework.UI.DragDrop;

/// <summary>
/// An item the child picks up, carries under the finger and drops. Carried under the drag layer, scaled up, with its
/// raycasts off so the area under the finger gets the drop; without an accepting area it jumps back at once to
/// where the drag began. Call <see cref="InitDraggable"/> first. Main thread only.
/// </summary>
public class DraggableBase : Component, IDroppable, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float ScaleOnDrag = 1.2f;

    private RectTransform? _rectTransform;
    private CanvasGroup? _canvasGroup;
    private float _canvasScale = 1f;
    private Transform? _onDragParent;
    private Vector3 _dragStartPosition;
    private Transform? _dragStartParent;
    private Vector3 _dragStartScale = Vector3.One;
    private bool _isDragInProgress;
    private bool _hasChangedPosition;

    public virtual RectTransform RectTransform => _rectTransform ??= (RectTransform)Transform;

    /// <summary>True after a drop under another parent than the one the drag began under.</summary>
    public bool HasChangedPosition => _hasChangedPosition;

    public bool IsDragInProgress => _isDragInProgress;

    protected override void Awake()
    {
        // Without a group the carried item would catch the drop itself.
        _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>The canvas's scale factor (pointer pixels per canvas unit) and the layer the item is carried under.</summary>
    public void InitDraggable(float canvasScale, Transform? onDragParent)
    {
        _canvasScale = canvasScale > 0f ? canvasScale : 1f;
        _onDragParent = onDragParent;
    }

    public virtual void DropApproved(Transform parent, Vector3 position)
    {
        if (parent != _dragStartParent) _hasChangedPosition = true;
        Transform.SetParent(parent, false);
        RectTransform.AnchoredPosition = new Vector2(position.X, position.Y);
        RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        _isDragInProgress = false;
    }

    public virtual void DropDiscarded()
    {
        Transform.SetParent(_dragStartParent, false);
        RectTransform.AnchoredPosition = new Vector2(_dragStartPosition.X, _dragStartPosition.Y);
        RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        _isDragInProgress = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData) { }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        _hasChangedPosition = false;
        _dragStartParent = Transform.Parent;
        var p = RectTransform.AnchoredPosition;
        _dragStartPosition = new Vector3(p.X, p.Y, 0);
        _dragStartScale = Transform.LocalScale;
        if (_canvasGroup != null) _canvasGroup.BlocksRaycasts = false;
        if (_onDragParent != null) Transform.SetParent(_onDragParent, true);
        _isDragInProgress = true;
        Transform.LocalScale *= ScaleOnDrag;
        OnDragStarted();
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (_isDragInProgress) DropDiscarded();
        if (_canvasGroup != null) _canvasGroup.BlocksRaycasts = true;
        _isDragInProgress = false;
        Transform.LocalScale = _dragStartScale;
        OnDragEnded();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        RectTransform.AnchoredPosition += eventData.Delta / _canvasScale;
    }

    protected virtual void OnDragStarted() { }
    protected virtual void OnDragEnded() { }
}
