/*
 * Decides which characters the field takes, and shows its text, caret and selection band. Changes
 * of text or focus call Refresh, which updates text and placeholder and then runs PlaceCaret to
 * scroll the text, place the band and set the blink. Caret and selection count UTF-16 units while
 * the text component counts codepoints, so positions pass through CodepointIndex on their way
 * there. Caret and band are children of the text and so move with its scroll.
 */
using System.Numerics;
using System.Text;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

public sealed partial class InputField
{
    /// <summary>
    /// Judges one codepoint against the text built so far, so limit and sign hold for the result:
    /// in an integer field Filter turns "12-3" into "123".
    /// </summary>
    private bool Accepts(int cp, StringBuilder current, int caret)
    {
        // Refuses control characters, line breaks among them, and lone surrogates, on which the
        // callers' ConvertFromUtf32 would throw.
        if (cp < 32 || cp == 127 || (cp >= 0xD800 && cp <= 0xDFFF)) return false;
        if (CharacterLimit > 0 && CodepointCount(current) >= CharacterLimit) return false;
        return Content switch
        {
            ContentType.IntegerNumber => (cp >= '0' && cp <= '9') || (cp == '-' && caret == 0 && (current.Length == 0 || current[0] != '-')),
            ContentType.EmailAddress => cp != ' ',
            _ => true,
        };
    }

    private string Filter(string value)
    {
        var builder = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            int cp = value[i];
            if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])) cp = char.ConvertToUtf32(value[i], value[++i]);
            if (Accepts(cp, builder, builder.Length)) builder.Append(char.ConvertFromUtf32(cp));
        }
        // Characters are only dropped, never changed, so an equal length means an equal text.
        return builder.Length == value.Length ? value : builder.ToString();
    }

    private static int CodepointCount(StringBuilder s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
            if (!char.IsLowSurrogate(s[i])) n++;
        return n;
    }

    /// <summary>UTF-16 index in the text of the shown codepoint at <paramref name="codepointIndex"/>.</summary>
    private int SourceIndex(int codepointIndex)
    {
        int n = 0;
        for (int i = 0; i < _text.Length; i++)
        {
            if (n == codepointIndex) return i;
            if (!char.IsLowSurrogate(_text[i])) n++;
        }
        return _text.Length;
    }

    /// <summary>
    /// Counts the codepoints before a UTF-16 index. A surrogate pair counts once, so in a letter, a
    /// pair and a letter, index 3 gives 2.
    /// </summary>
    private int CodepointIndex(int sourceIndex)
    {
        int n = 0;
        for (int i = 0; i < sourceIndex && i < _text.Length; i++)
            if (!char.IsLowSurrogate(_text[i])) n++;
        return n;
    }

    private void Refresh()
    {
        if (GameObject == null) return;
        if (_textComponent != null)
        {
            string shown = Content == ContentType.Password ? new string(AsteriskChar, CodepointIndex(_text.Length)) : _text;
            // _shown is the string last handed over; the TextComponent setter clears it so that a
            // new component gets the text.
            if (!string.Equals(shown, _shown, StringComparison.Ordinal))
            {
                _shown = shown;
                _textComponent.Value = shown;
            }
        }
        if (Placeholder != null)
        {
            bool show = _text.Length == 0;
            if (Placeholder.GameObject.ActiveSelf != show) Placeholder.GameObject.SetActive(show);
        }
        // Comes last because the caret's place is asked of the text just set.
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        if (_textComponent == null || GameObject == null) return;
        var caret = EnsureCaret();
        var rt = caret.RectTransform;
        float height = _textComponent.LineHeight;
        if (rt.SizeDelta.X != CaretWidth || rt.SizeDelta.Y != height) rt.SizeDelta = new Vector2(CaretWidth, height);
        var local = _textComponent.GetCaretLocalPosition(CodepointIndex(_caretIndex));
        ScrollToCaret(local.X);
        var position = new Vector3(local.X, local.Y, 0);
        if (rt.LocalPosition != position) rt.LocalPosition = position;
        PlaceSelection(height);
        UpdateCaretBlink();
    }

    private float _scroll;
    /// <summary>
    /// The text's anchored x before any scrolling, taken once; each shift is measured from it, so
    /// shifts do not add up.
    /// </summary>
    private float? _textHomeX;

    // Slides the text left as far as needed to keep the caret inside the viewport, and back as it shrinks.
    private void ScrollToCaret(float caretX)
    {
        if (Viewport == null || _textComponent == null) return;
        var textRect = _textComponent.RectTransform;
        _textHomeX ??= textRect.AnchoredPosition.X;
        float width = Viewport.Rect.Width;
        float margin = CaretWidth * 2;
        // Caret x relative to the viewport's left edge, with the text at its home place.
        float fromLeft = caretX - textRect.Rect.XMin;
        float scroll = _scroll;
        // With a viewport 200 wide and a margin of 6, a caret at 250 gives scroll 56; moved back
        // to 30, it gives scroll 30. While the caret is in view the scroll stays as it is.
        if (fromLeft - scroll > width - margin) scroll = fromLeft - width + margin;
        if (fromLeft - scroll < 0) scroll = fromLeft;
        scroll = MathF.Max(0, scroll);
        // The real position is compared too, so a text moved from elsewhere is put back.
        if (scroll == _scroll && textRect.AnchoredPosition.X == _textHomeX.Value - scroll) return;
        _scroll = scroll;
        textRect.AnchoredPosition = new Vector2(_textHomeX.Value - scroll, textRect.AnchoredPosition.Y);
    }

    /// <summary>Colour of the band behind the selected text.</summary>
    public Color SelectionColor { get; set; } = new(0.55f, 0.78f, 1f, 0.6f);

    private Image? _selection;

    private void PlaceSelection(float height)
    {
        // The band is made at the first selection, then kept and turned clear while there is
        // nothing to show.
        if (!HasSelection && _selection == null) return;
        var band = _selection is { IsDestroyed: false } ? _selection : _selection = MakeBand();
        if (!HasSelection || !_focused)
        {
            if (band.Color != Color.Clear) band.Color = Color.Clear;
            return;
        }
        var from = _textComponent!.GetCaretLocalPosition(CodepointIndex(SelectionStart));
        var to = _textComponent.GetCaretLocalPosition(CodepointIndex(SelectionEnd));
        var rt = band.RectTransform;
        var size = new Vector2(MathF.Abs(to.X - from.X), height);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var position = new Vector3(MathF.Min(from.X, to.X), from.Y, 0);
        if (rt.LocalPosition != position) rt.LocalPosition = position;
        if (band.Color != SelectionColor) band.Color = SelectionColor;
    }

    private Image MakeBand()
    {
        var go = GameObject.CreateWith<RectTransform>("Selection", _textComponent!.Transform);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0f, 1f);
        // Keeps layout groups from placing the band; with RaycastTarget off, presses pass through
        // it to the field.
        go.AddComponent<LayoutElement>().IgnoreLayout = true;
        var band = go.AddComponent<Image>();
        band.RaycastTarget = false;
        band.Color = Color.Clear;
        return band;
    }

    private void UpdateCaretBlink()
    {
        if (_caret == null) return;
        // Each blink has a lit and a dark half: at rate 1 the caret shows for 0.5 seconds, then
        // hides for 0.5. Typing or moving the caret resets _blinkStart, so it starts lit.
        bool on = _focused && (CaretBlinkRate <= 0 || ((int)((Time.UnscaledTime - _blinkStart) * CaretBlinkRate * 2f) & 1) == 0);
        var colour = on ? CaretColor : Color.Clear;
        if (_caret.Color != colour) _caret.Color = colour;
    }

    private Image EnsureCaret()
    {
        // The TextComponent setter clears _caret, so the next call builds one under the new text.
        if (_caret != null && !_caret.IsDestroyed) return _caret;
        var go = GameObject.CreateWith<RectTransform>("Caret", _textComponent!.Transform);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0f, 1f);
        go.AddComponent<LayoutElement>().IgnoreLayout = true;
        _caret = go.AddComponent<Image>();
        _caret.RaycastTarget = false;
        _caret.Color = Color.Clear;
        return _caret;
    }
}
