using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Framework.UI.Controls;

/// <summary>
/// Every tappable control: shrinks while pressed, plays the click sound and calls its click actions in order. A drag
/// that starts on it goes to its parent scroll view, and the click that ends such a drag is ignored. A disabled
/// component receives no pointer events. Main thread only.
/// </summary>
public class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IDragHandler, IBeginDragHandler, IEndDragHandler, IPointerExitHandler
{
    private Transform? _resizingTransform;
    private ScrollRect? _parentScrollRect;
    private ButtonPressAnimation? _pressAnimation;
    private bool _isResized;
    private bool _isReverseResizingInProgress;
    private bool _isDragInProgress;
    private bool _wasAnyDrag;
    private int _pointerUpFrame = -1;
    private readonly List<Action?> _onClickActions = new();
    private readonly List<Action?> _clickActionsCopy = new();
    private bool _clicking;
    private readonly Action _onReleased;

    public UIButton() => _onReleased = OnReleaseCompleted;

    /// <summary>The part that shrinks while pressed; without it the button never animates.</summary>
    public Transform? ResizingTransform
    {
        get => _resizingTransform;
        set
        {
            _resizingTransform = value;
            _pressAnimation = value == null ? null : new ButtonPressAnimation(value);
        }
    }

    public bool IgnoreClickIfThereWasADrag { get; set; }

    public UIButtonSoundEffect SoundEffect { get; set; } = UIButtonSoundEffect.SimpleClick;

    public ScrollRect? ParentScrollRect => _parentScrollRect;

    public int ListenersCount => _onClickActions.Count;

    public bool IsPressed => _isResized && !_isReverseResizingInProgress;

    public void SetParentScrollRect(ScrollRect? scrollRect) => _parentScrollRect = scrollRect;

    public void AddListener(Action action) => _onClickActions.Add(action);

    /// <summary>Removes the first equal action; nothing when there is none.</summary>
    public void RemoveListener(Action action)
    {
        int i = _onClickActions.IndexOf(action);
        if (i >= 0) _onClickActions.RemoveAt(i);
    }

    public void RemoveAllListeners() => _onClickActions.Clear();

    protected void InsertListener(int index, Action action) => _onClickActions.Insert(index, action);

    // The drag mark lasts one frame past the pointer up, long enough for the click of the same release.
    private bool WasAnyDrag => _wasAnyDrag && (_pointerUpFrame < 0 || Time.FrameCount <= _pointerUpFrame);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        Press();
        _wasAnyDrag = false;
        _pointerUpFrame = -1;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        Release();
        _pointerUpFrame = Time.FrameCount;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (_isDragInProgress) return;
        if (IgnoreClickIfThereWasADrag && WasAnyDrag) return;
        PlayClickSound();
        InvokeClickActions();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        _parentScrollRect?.OnDrag(eventData);
        _wasAnyDrag = true;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (_parentScrollRect == null) return;
        _parentScrollRect.OnBeginDrag(eventData);
        _isDragInProgress = true;
        Release();
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (_parentScrollRect == null) return;
        _parentScrollRect.OnEndDrag(eventData);
        _isDragInProgress = false;
    }

    public virtual void OnPointerExit(PointerEventData eventData) => Release();

    /// <summary>The click sound; the audio manager's "uiClick" effect, silent when it is missing.</summary>
    protected virtual void PlayClickSound()
    {
        if (SoundEffect == UIButtonSoundEffect.SimpleClick) AudioManager.Instance?.Sfx.uiClick?.Play(1f);
    }

    protected override void OnDisable()
    {
        // A button disabled while pressed would otherwise stay shrunk and ignore its next press.
        if (!_isResized) return;
        _pressAnimation?.Reset();
        if (_resizingTransform != null) _resizingTransform.LocalScale = ButtonPressAnimation.DefaultButtonScale;
        OnReleaseCompleted();
    }

    protected override void OnDestroy() => _pressAnimation?.Reset();

    private void Press()
    {
        if (_isResized) return;
        _isResized = true;
        _pressAnimation?.PlayForward();
    }

    private void Release()
    {
        if (!_isResized || _isReverseResizingInProgress) return;
        _isReverseResizingInProgress = true;
        if (_pressAnimation != null) _pressAnimation.PlayBackwards(_onReleased);
        else OnReleaseCompleted();
    }

    private void OnReleaseCompleted()
    {
        _isResized = false;
        _isReverseResizingInProgress = false;
    }

    // Actions added or removed by an action take effect from the next click.
    private void InvokeClickActions()
    {
        var copy = _clicking ? new List<Action?>(_onClickActions) : _clickActionsCopy;
        bool outer = !_clicking;
        if (outer)
        {
            copy.Clear();
            copy.AddRange(_onClickActions);
            _clicking = true;
        }
        try
        {
            for (int i = 0; i < copy.Count; i++) copy[i]?.Invoke();
        }
        finally
        {
            if (outer)
            {
                _clicking = false;
                copy.Clear();
            }
        }
    }
}
