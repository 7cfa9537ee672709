namespace StepHero.Engine.UI;

/// <summary>
/// Breaks codepoints into lines: at line feeds, and when wrapping at the last space that keeps a line within the
/// width (a word longer than the width breaks between letters). Trailing spaces do not count toward a line's
/// width. Reuses its buffers; nothing is allocated once they are large enough.
/// </summary>
public sealed class TextLayout
{
    /// <summary>A line: codepoints [Start, End) and its width.</summary>
    public readonly record struct Line(int Start, int End, float Width);

    private float[] _x = new float[64];
    private readonly List<Line> _lines = new();

    public IReadOnlyList<Line> Lines => _lines;

    /// <summary>X of each codepoint from the start of its line.</summary>
    public ReadOnlySpan<float> X => _x;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <param name="maxWidth">Wrapping width; <see cref="float.PositiveInfinity"/> for no wrapping.</param>
    public void Build(ReadOnlySpan<int> codepoints, float fontSize, float maxWidth, ITextMetrics metrics)
    {
        _lines.Clear();
        Width = 0;
        int n = codepoints.Length;
        if (_x.Length < n + 1) Array.Resize(ref _x, Math.Max(n + 1, _x.Length * 2));
        if (n == 0) return;
        int lineStart = 0;
        float x = 0;
        int lastSpace = -1;
        float xAfterSpace = 0;
        for (int i = 0; i < n; i++)
        {
            int cp = codepoints[i];
            if (cp == '\n')
            {
                _x[i] = x;
                AddLine(codepoints, lineStart, i);
                lineStart = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }
            float advance = metrics.Advance(cp, fontSize);
            if (x + advance > maxWidth && i > lineStart && cp != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(codepoints, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    x -= xAfterSpace;
                    for (int k = lineStart; k < i; k++) _x[k] -= xAfterSpace;
                }
                else
                {
                    AddLine(codepoints, lineStart, i);
                    lineStart = i;
                    x = 0;
                }
                lastSpace = -1;
            }
            _x[i] = x;
            x += advance;
            if (cp == ' ')
            {
                lastSpace = i;
                xAfterSpace = x;
            }
            _x[i + 1] = x;
        }
        AddLine(codepoints, lineStart, n);
    }

    private void AddLine(ReadOnlySpan<int> codepoints, int start, int end)
    {
        int last = end;
        while (last > start && codepoints[last - 1] == ' ') last--;
        // Lines start at x 0, and _x[last] still holds where the codepoint after the line's last one begins.
        float width = last > start ? _x[last] : 0f;
        _lines.Add(new Line(start, end, width));
        if (width > Width) Width = width;
    }
}
