/*
 * Draws the label's glyphs and converts between codepoint indices and local points for carets.
 * Painting, caret placement and pointer lookup share the lines from Wrapped(), TopOfText and the
 * same left-edge formula, so they must change together. Indices count parsed codepoints, with tags
 * removed, not UTF-16 units. Y grows upward, so later lines have smaller y.
 */
using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

public sealed partial class Text
{
    protected internal override void OnPaint(CanvasPaintContext context)
    {
        var layout = Wrapped();
        var lines = layout.Lines;
        if (lines.Count == 0) return;
        var rect = RectTransform.Rect;
        float lineHeight = LineHeight;
        float top = TopOfText(rect, lines.Count);
        // Centres the glyph cell in its line: size 36 at spacing 1 gives a 43.2 line and a 3.6
        // offset.
        float cellOffset = (lineHeight - _fontSize) * 0.5f;
        float h = _alignment.Horizontal();
        // Read after Wrapped(), since parsing may replace these buffers.
        var codepoints = _parsed.Codepoints;
        var colorIndex = _parsed.ColorIndex;
        var colors = _parsed.Colors;
        var x = layout.X;
        float alpha = Color.A * context.Alpha;
        var own = Color.WithAlpha(alpha);
        var painter = context.Painter;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float left = rect.XMin + (rect.Width - line.Width) * h;
            float y = top - li * lineHeight - cellOffset;
            for (int i = line.Start; i < line.End; i++)
            {
                int cp = codepoints[i];
                // Blanks draw nothing; their advance is already in the x of later glyphs.
                if (cp == ' ' || cp == '\n' || cp == '\t') continue;
                var colour = own;
                if (colorIndex[i] >= 0)
                {
                    var tag = colors[colorIndex[i]];
                    colour = tag.WithAlpha(tag.A * alpha);
                }
                painter.DrawGlyph(cp, new Vector2(left + x[i], y), _fontSize, colour);
            }
        }
    }

    private float TopOfText(Rect rect, int lineCount)
    {
        float height = lineCount * LineHeight;
        // Share 0 puts the first line at the top edge, 1 the last line at the bottom. Text taller
        // than the rectangle makes the difference negative, so it spills over.
        return rect.YMax - (rect.Height - height) * _alignment.Vertical();
    }

    /// <summary>
    /// Where a caret before the codepoint at <paramref name="index"/> (0..count) stands, in local space: the x and the
    /// top of its line. Used by input fields.
    /// </summary>
    public Vector2 GetCaretLocalPosition(int index)
    {
        var layout = Wrapped();
        var rect = RectTransform.Rect;
        var lines = layout.Lines;
        // Empty text has no lines, so the caret stands where a single line of zero width would.
        if (lines.Count == 0)
        {
            float top0 = TopOfText(rect, 1);
            return new Vector2(rect.XMin + rect.Width * _alignment.Horizontal(), top0);
        }
        index = Math.Clamp(index, 0, _parsed.Count);
        // The caret belongs to the last line starting at or before it; at a wrapped line's end that is the next line.
        int li = 0;
        for (int i = 1; i < lines.Count; i++)
            if (lines[i].Start <= index) li = i;
        var line = lines[li];
        float left = rect.XMin + (rect.Width - line.Width) * _alignment.Horizontal();
        // X is not written for an empty last line after a line feed, so a line's start must not
        // read it.
        float offset = index <= line.Start ? 0 : layout.X[index];
        return new Vector2(left + offset, TopOfText(rect, lines.Count) - li * LineHeight);
    }

    /// <summary>The codepoint index (0..count) nearest to a local point, for placing a caret by pointer.</summary>
    public int GetIndexAtLocalPosition(Vector2 local)
    {
        var layout = Wrapped();
        var lines = layout.Lines;
        if (lines.Count == 0) return 0;
        var rect = RectTransform.Rect;
        float top = TopOfText(rect, lines.Count);
        // Points above or below the text fall to the first or last line.
        int li = Math.Clamp((int)MathF.Floor((top - local.Y) / LineHeight), 0, lines.Count - 1);
        var line = lines[li];
        float left = rect.XMin + (rect.Width - line.Width) * _alignment.Horizontal();
        float px = local.X - left;
        int end = line.End;
        if (end > line.Start && end <= _parsed.Count && _parsed.Codepoints[end - 1] == '\n') end--;
        for (int i = line.Start; i < end; i++)
        {
            // Width leaves out trailing spaces, so Max keeps the right edge from falling left of
            // the glyph.
            float next = i + 1 < end ? layout.X[i + 1] : Math.Max(line.Width, layout.X[i]);
            // A glyph spanning 10 to 20 gives its own index below 15, otherwise a later one.
            if (px < (layout.X[i] + next) * 0.5f) return i;
        }
        return end;
    }

    /// <summary>Number of codepoints shown (tags removed).</summary>
    public int CharacterCount
    {
        get
        {
            Parse();
            return _parsed.Count;
        }
    }
}
