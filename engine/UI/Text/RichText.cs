using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// Splits text into codepoints and per-codepoint colours. With rich text on, "&lt;color=#RRGGBB&gt;" or
/// "&lt;color=#RRGGBBAA&gt;" (quotes allowed) opens a colour and "&lt;/color&gt;" closes the latest one; anything else that
/// looks like a tag stays literal text. Reuses its buffers between calls.
/// </summary>
public sealed class RichText
{
    private int[] _codepoints = new int[64];
    private int[] _colorIndex = new int[64];
    private int[] _sourceIndex = new int[64];
    private readonly List<Color> _colors = new();
    private readonly List<int> _stack = new();

    public int Count { get; private set; }
    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, Count);

    /// <summary>Per codepoint: an index into <see cref="Colors"/>, or -1 for the text's own colour.</summary>
    public ReadOnlySpan<int> ColorIndex => _colorIndex.AsSpan(0, Count);

    /// <summary>Per codepoint: the index of its first UTF-16 unit in the source text.</summary>
    public ReadOnlySpan<int> SourceIndex => _sourceIndex.AsSpan(0, Count);

    public IReadOnlyList<Color> Colors => _colors;

    public void Parse(string? text, bool richText)
    {
        Count = 0;
        _colors.Clear();
        _stack.Clear();
        if (string.IsNullOrEmpty(text)) return;
        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<' && TryTag(text, ref i)) continue;
            int start = i;
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else i++;
            Append(cp, start);
        }
    }

    private bool TryTag(string text, ref int i)
    {
        var rest = text.AsSpan(i);
        if (rest.StartsWith("</color>", StringComparison.OrdinalIgnoreCase))
        {
            if (_stack.Count > 0) _stack.RemoveAt(_stack.Count - 1);
            i += "</color>".Length;
            return true;
        }
        if (!rest.StartsWith("<color=", StringComparison.OrdinalIgnoreCase)) return false;
        int close = rest.IndexOf('>');
        if (close < 0) return false;
        var value = rest["<color=".Length..close].Trim().Trim('"');
        if (!Color.TryParseHex(value, out var color)) return false;
        _colors.Add(color);
        _stack.Add(_colors.Count - 1);
        i += close + 1;
        return true;
    }

    private void Append(int cp, int source)
    {
        if (Count == _codepoints.Length)
        {
            Array.Resize(ref _codepoints, Count * 2);
            Array.Resize(ref _colorIndex, Count * 2);
            Array.Resize(ref _sourceIndex, Count * 2);
        }
        _codepoints[Count] = cp;
        _colorIndex[Count] = _stack.Count > 0 ? _stack[^1] : -1;
        _sourceIndex[Count] = source;
        Count++;
    }
}
