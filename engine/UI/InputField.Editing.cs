using System.Text;
using StepHero.Engine.Input;

namespace StepHero.Engine.UI;

public sealed partial class InputField
{
    // The other end of the selection; -1 when nothing is selected.
    private int _selectionAnchor = -1;
    private int _tabbedInFrame = -1;

    public bool HasSelection => _selectionAnchor >= 0 && _selectionAnchor != _caretIndex;
    public int SelectionStart => HasSelection ? Math.Min(_selectionAnchor, _caretIndex) : _caretIndex;
    public int SelectionEnd => HasSelection ? Math.Max(_selectionAnchor, _caretIndex) : _caretIndex;

    /// <summary>The selected part of the text; empty when nothing is selected.</summary>
    public string SelectedText => HasSelection ? _text[SelectionStart..SelectionEnd] : string.Empty;

    public void SelectAll()
    {
        _selectionAnchor = 0;
        CaretPosition = _text.Length;
    }

    // Ctrl+A, C, X and V; true when the key was one of them.
    private bool HandleShortcut(InputState input)
    {
        if (input.GetKeyDown(Key.A))
        {
            SelectAll();
            return true;
        }
        // A password is never copied out of its field.
        if (input.GetKeyDown(Key.C))
        {
            if (HasSelection && Content != ContentType.Password) World.Clipboard.Text = SelectedText;
            return true;
        }
        if (input.GetKeyDown(Key.X))
        {
            if (HasSelection && Content != ContentType.Password)
            {
                World.Clipboard.Text = SelectedText;
                DeleteSelection();
            }
            return true;
        }
        if (input.GetKeyDown(Key.V))
        {
            Paste(World.Clipboard.Text);
            return true;
        }
        return false;
    }

    /// <summary>Inserts the text at the caret in place of the selection; line breaks and characters the field refuses are left out.</summary>
    public void Paste(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var codepoints = new List<int>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            codepoints.Add(cp);
        }
        Insert(codepoints.ToArray());
    }

    private void Insert(ReadOnlySpan<int> codepoints)
    {
        var builder = new StringBuilder(_text);
        int caret = _caretIndex;
        bool replaced = false;
        if (HasSelection)
        {
            int start = SelectionStart;
            builder.Remove(start, SelectionEnd - start);
            caret = start;
            replaced = true;
        }
        int inserted = 0;
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if (!Accepts(cp, builder, caret)) continue;
            var s = char.ConvertFromUtf32(cp);
            builder.Insert(caret, s);
            caret += s.Length;
            inserted++;
        }
        if (inserted > 0 || replaced) SetText(builder.ToString(), caret);
    }

    private void DeleteSelection()
    {
        int start = SelectionStart;
        SetText(_text.Remove(start, SelectionEnd - start), start);
    }

    private void MoveCaret(int index, bool select)
    {
        if (select && _selectionAnchor < 0) _selectionAnchor = _caretIndex;
        else if (!select) _selectionAnchor = -1;
        CaretPosition = index;
    }

    private void MoveFocusTo(InputField next)
    {
        var es = EventSystem.Current;
        if (es != null) es.SetSelectedGameObject(next.GameObject);
        DeactivateInputField();
        next.ActivateInputField();
        next.SelectAll();
        // The Tab that brought the focus is still down this frame; the next field must not act on it too.
        next._tabbedInFrame = World.Time.FrameCount;
    }
}
