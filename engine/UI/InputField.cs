using System.Numerics;
using System.Text;
using StepHero.Engine.Core;
using StepHero.Engine.Input;

namespace StepHero.Engine.UI;

/// <summary>
/// A one-line text entry shown through <see cref="TextComponent"/>. Focused by a press on it (or
/// <see cref="ActivateInputField"/>); while focused it takes typed characters, Backspace, Delete, Left, Right, Home
/// and End (held keys repeat; with Shift they select), Ctrl+A selects all, Ctrl+C, Ctrl+X and Ctrl+V copy, cut and
/// paste through the world's clipboard, Enter submits, Tab moves to <see cref="NextField"/> and Escape leaves.
/// Passwords show <see cref="AsteriskChar"/> per character and are never copied out.
/// The caret is a thin bar that blinks while focused. The placeholder shows while the field is empty.
/// Main thread only; typing allocates only when the text changes.
/// </summary>
public sealed partial class InputField : Component, IPointerDownHandler, ISelectHandler, IDeselectHandler
{
    public enum ContentType { Standard, Password, IntegerNumber, EmailAddress }

    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.04f;

    private string _text = string.Empty;
    private Text? _textComponent;
    private Image? _caret;
    private int _caretIndex;
    private float _blinkStart;
    private Key _repeatKey;
    private float _repeatNext;
    private bool _focused;
    private string? _shown;

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value != null) value.RichText = false;
            _caret = null;
            _shown = null;
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public ContentType Content { get; set; } = ContentType.Standard;

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public char AsteriskChar { get; set; } = '*';
    public bool ReadOnly { get; set; }
    public Color CaretColor { get; set; } = new(0.11f, 0.16f, 0.33f);
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Caret blinks per second; 0 keeps it steady.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Raised with the new text after every change, typed or set.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised with the text when the field loses focus.</summary>
    public event Action<string>? EditEnded;

    public bool IsFocused => _focused;

    /// <summary>Whether Enter also leaves the field; false keeps the focus for the next try after a refused entry.</summary>
    public bool LeavesOnSubmit { get; set; } = true;

    /// <summary>
    /// The clipping rectangle the text lies in, for a one-line field whose text may grow wider than the field: the
    /// text then slides sideways so the caret stays in view. Null leaves the text where it is.
    /// </summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>The field Tab moves the focus to; null keeps it here.</summary>
    public InputField? NextField { get; set; }

    /// <summary>The caret's place, in UTF-16 units of <see cref="Value"/>.</summary>
    public int CaretPosition
    {
        get => _caretIndex;
        set
        {
            _caretIndex = Math.Clamp(value, 0, _text.Length);
            if (_caretIndex > 0 && _caretIndex < _text.Length && char.IsLowSurrogate(_text[_caretIndex])) _caretIndex--;
            _blinkStart = Time.UnscaledTime;
            PlaceCaret();
        }
    }

    /// <summary>The entered text. Setting it keeps the characters the content type allows, within the limit.</summary>
    public string Value
    {
        get => _text;
        set
        {
            var filtered = Filter(value ?? string.Empty);
            if (filtered == _text) return;
            _text = filtered;
            _caretIndex = Math.Min(_caretIndex, _text.Length);
            _selectionAnchor = -1;
            Refresh();
            ValueChanged?.Invoke(_text);
        }
    }

    public void ActivateInputField()
    {
        if (_focused) return;
        _focused = true;
        _caretIndex = _text.Length;
        _blinkStart = Time.UnscaledTime;
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        _repeatKey = Key.None;
        _selectionAnchor = -1;
        Refresh();
        EditEnded?.Invoke(_text);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled) return;
        ActivateInputField();
        if (_textComponent != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(_textComponent.RectTransform, eventData.Position, out var local))
        {
            _selectionAnchor = -1;
            CaretPosition = SourceIndex(_textComponent.GetIndexAtLocalPosition(local));
        }
    }

    public void OnSelect(BaseEventData eventData) => ActivateInputField();
    public void OnDeselect(BaseEventData eventData) => DeactivateInputField();

    protected override void OnDisable() => DeactivateInputField();

    protected override void Update()
    {
        if (_focused && !ReadOnly && _tabbedInFrame != World.Time.FrameCount) HandleTyping();
        UpdateCaretBlink();
    }

    private void HandleTyping()
    {
        var input = World.Input;
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var typed = input.TypedCharacters;
        if (typed.Length > 0 && !control) Insert(typed);
        if (control && HandleShortcut(input)) return;
        if (input.GetKeyDown(Key.Enter))
        {
            Submitted?.Invoke(_text);
            if (LeavesOnSubmit) Leave();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            Leave();
            return;
        }
        if (input.GetKeyDown(Key.Tab) && NextField != null && NextField != this)
        {
            MoveFocusTo(NextField);
            return;
        }
        foreach (var key in EditKeys)
        {
            if (!Repeats(input, key)) continue;
            switch (key)
            {
                case Key.Backspace when HasSelection:
                case Key.Delete when HasSelection:
                    DeleteSelection();
                    break;
                case Key.Backspace when _caretIndex > 0:
                    int from = PreviousIndex(_caretIndex);
                    SetText(_text.Remove(from, _caretIndex - from), from);
                    break;
                case Key.Delete when _caretIndex < _text.Length:
                    SetText(_text.Remove(_caretIndex, NextIndex(_caretIndex) - _caretIndex), _caretIndex);
                    break;
                case Key.Left:
                    MoveCaret(!shift && HasSelection ? SelectionStart : PreviousIndex(_caretIndex), shift);
                    break;
                case Key.Right:
                    MoveCaret(!shift && HasSelection ? SelectionEnd : NextIndex(_caretIndex), shift);
                    break;
                case Key.Home:
                    MoveCaret(0, shift);
                    break;
                case Key.End:
                    MoveCaret(_text.Length, shift);
                    break;
            }
        }
    }

    private void Leave()
    {
        var es = EventSystem.Current;
        if (es != null && es.CurrentSelectedGameObject == GameObject) es.SetSelectedGameObject(null);
        DeactivateInputField();
    }

    private static readonly Key[] EditKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End];

    // A key acts when pressed, then again at a steady rate while it is held.
    private bool Repeats(InputState input, Key key)
    {
        float now = Time.UnscaledTime;
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatNext = now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !input.GetKey(key)) return false;
        if (now < _repeatNext) return false;
        _repeatNext = now + RepeatInterval;
        return true;
    }

    private void SetText(string text, int caret)
    {
        _selectionAnchor = -1;
        _text = text;
        _caretIndex = Math.Clamp(caret, 0, _text.Length);
        _blinkStart = Time.UnscaledTime;
        Refresh();
        ValueChanged?.Invoke(_text);
    }

    private int PreviousIndex(int i) => i >= 2 && char.IsLowSurrogate(_text[i - 1]) && char.IsHighSurrogate(_text[i - 2]) ? i - 2 : Math.Max(0, i - 1);
    private int NextIndex(int i) => i + 2 <= _text.Length && char.IsHighSurrogate(_text[i]) ? i + 2 : Math.Min(_text.Length, i + 1);
}
