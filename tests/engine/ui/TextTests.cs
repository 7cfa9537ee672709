/*
 * Checks how Text breaks a string into lines, measures it, colours and places its glyphs, and maps
 * between caret indexes and positions, along with the name matching of FontResolver. Label makes
 * the component under test and LinesOf turns its line ranges back into strings. The expected
 * numbers follow from letter widths as fractions of the font size, such as 0.55 for a and b and
 * 0.3 for a space, and a line height of 1.2 times the size.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

public class TextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Text Label(string value, float size, float width, Transform? parent = null)
    {
        var rt = UIKit.Rect("Label", parent, new Vector2(width, 100));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Value = value;
        return text;
    }

    private static string[] LinesOf(Text text)
    {
        var shown = new List<string>();
        var source = text.Value;
        foreach (var line in text.Lines) shown.Add(source[line.Start..line.End]);
        return shown.ToArray();
    }

    [Theory]
    [InlineData("Hello", 100, 240)] // 0.7 + 0.55 + 0.3 + 0.3 + 0.55 of the size
    [InlineData("Hi there", 10, 35.5f)]
    [InlineData("", 50, 0)]
    [InlineData("trailing   ", 10, 31.5f)] // trailing spaces do not count
    public void Preferred_width_is_the_widest_unwrapped_line(string value, float size, float width)
    {
        var text = Label(value, size, 5);
        Assert.Equal(width, text.PreferredWidth, 3);
    }

    /// <summary>
    /// At size 10 five letters take 27.5 and a sixth would make 33, which is why ten letters split
    /// in two at width 30.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40, new[] { "aaa bbb", "ccc" })] // 36 fits; the next word goes down
    [InlineData("aaa bbb ccc", 60, new[] { "aaa bbb ccc" })]
    [InlineData("aaaaaaaaaa", 30, new[] { "aaaaa", "aaaaa" })] // a word wider than the line breaks between letters
    [InlineData("a\n\nb", 100, new[] { "a", "", "b" })]
    [InlineData("aaa   bbb", 20, new[] { "aaa  ", "bbb" })] // spaces hang at the wrap; only the last one is dropped
    public void Text_wraps_at_spaces_within_the_width(string value, float width, string[] lines)
    {
        var text = Label(value, 10, width);
        Assert.Equal(lines, LinesOf(text));
        Assert.Equal(lines.Length * 12, text.PreferredHeight, 3);
    }

    [Fact]
    public void Overflow_keeps_one_line_and_size_or_width_changes_relayout()
    {
        // No frame runs between the changes below, so the new layout must be there as soon as
        // Lines is read.
        var text = Label("aaa bbb ccc", 10, 40);
        Assert.Equal(2, text.Lines.Count);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Single(text.Lines);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.RectTransform.SizeDelta = new Vector2(100, 100);
        Assert.Single(text.Lines);
        text.FontSize = 20;
        Assert.Equal(2, text.Lines.Count);
        Assert.Equal(new Vector2(72, 48), text.Measure(100));
    }

    [Fact]
    public void Colour_tags_colour_their_letters_and_other_tags_stay_text()
    {
        var canvas = UIKit.Canvas("Canvas");
        var text = Label("<color=#FF0000>re</color>d <color=#00FF0080>go</color> <b>", 20, 800, canvas.Transform);
        // A colour tag replaces the red, green and blue, while its alpha is multiplied by this
        // one: FF becomes 80 and 80 becomes 40.
        text.Color = new Color(0, 0, 1, 0.5f);
        var painter = new RecordingPainter();
        UISystem.Of(_host.World).Draw(painter);
        var glyphs = painter.Glyphs.Select(g => (char.ConvertFromUtf32(g.Codepoint), g.Color.ToHex())).ToArray();
        Assert.Equal([
            ("r", "#FF000080"), ("e", "#FF000080"), ("d", "#0000FF80"),
            ("g", "#00FF0040"), ("o", "#00FF0040"),
            ("<", "#0000FF80"), ("b", "#0000FF80"), (">", "#0000FF80"),
        ], glyphs);
        // The eight glyphs and two spaces count, the colour tags do not; a space is counted but
        // not drawn.
        Assert.Equal(10, text.CharacterCount);
        text.RichText = false;
        Assert.Equal(text.Value.Length, text.CharacterCount);
    }

    /// <summary>
    /// In a box from -100 to 100 across and 50 down to -50, LowerRight puts the left edge at 100 -
    /// 50 = 50 and the top at -50 + 24 = -26.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100, 50)]
    [InlineData(TextAnchor.MiddleCenter, -25, 12)]
    [InlineData(TextAnchor.LowerRight, 50, -26)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor alignment, float left, float top)
    {
        var canvas = UIKit.Canvas("Canvas");
        var text = Label("aa aa", 20, 200, canvas.Transform); // one line, 50 wide, 24 high, in a 200 x 100 box
        text.Alignment = alignment;
        var painter = new RecordingPainter();
        UISystem.Of(_host.World).Draw(painter);
        // The glyph cell (20 high) sits in the middle of its 24-unit line.
        Assert.Equal(left, painter.Glyphs[0].TopLeft.X, 3);
        Assert.Equal(top - 2, painter.Glyphs[0].TopLeft.Y, 3);
    }

    [Fact]
    public void Layout_sizes_a_text_to_fit_and_new_metrics_relay_it_out()
    {
        var canvas = UIKit.Canvas("Canvas");
        var text = Label("aaa bbb ccc", 10, 40, canvas.Transform);
        var fitter = text.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        _host.RunFrame();
        Assert.Equal(24, text.RectTransform.Rect.Height, 3);

        // The fitted width is that of the unwrapped text, so it returns to one line and the height
        // falls from 24 to 12.
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        _host.RunFrame();
        Assert.Equal(new Vector2(55.5f, 12), text.RectTransform.Rect.Size);

        // Each character is now as wide as the font size, 11 * 10 = 110; text already laid out
        // must pick this up without being edited.
        UISystem.Of(_host.World).TextMetrics = new Monospace();
        _host.RunFrame();
        Assert.Equal(new Vector2(110, 12), text.RectTransform.Rect.Size);
    }

    [Fact]
    public void Caret_positions_follow_the_glyphs_and_pointer_positions_map_back()
    {
        // Indexes count the space dropped at the wrap: 2 is the end of the first line and 4 lies
        // between c and d.
        var text = Label("ab cd", 10, 22); // wraps into "ab" and "cd"
        text.RectTransform.SizeDelta = new Vector2(22, 40);
        Assert.Equal(["ab", "cd"], LinesOf(text));
        var rect = text.RectTransform.Rect;
        Assert.Equal(new Vector2(rect.XMin, rect.YMax), text.GetCaretLocalPosition(0));
        Assert.Equal(new Vector2(rect.XMin + 11, rect.YMax), text.GetCaretLocalPosition(2));
        Assert.Equal(new Vector2(rect.XMin + 5.5f, rect.YMax - 12), text.GetCaretLocalPosition(4));
        // An x of 6 is nearest the caret at 5.5, and 15 below the top is in the second line.
        // Points outside the rectangle map to the nearest caret.
        Assert.Equal(4, text.GetIndexAtLocalPosition(new Vector2(rect.XMin + 6, rect.YMax - 15)));
        Assert.Equal(0, text.GetIndexAtLocalPosition(new Vector2(rect.XMin - 30, rect.YMax + 30)));
        Assert.Equal(2, text.GetIndexAtLocalPosition(new Vector2(rect.XMax + 30, rect.YMax - 1)));
    }

    /// <summary>
    /// An answer may list several names split by commas, and one of them must be the requested one;
    /// a substitute family is refused. ParseAnswer takes the names from the first line and the path
    /// from the second.
    /// </summary>
    [Theory]
    [InlineData("Quicksand", "Quicksand,Quicksand Light", true)]
    [InlineData("DejaVu Sans", "DejaVu Sans", true)]
    [InlineData("Quicksand", "DejaVu Sans", false)]
    public void Font_lookup_accepts_only_the_family_asked_for(string requested, string answered, bool accepted)
    {
        Assert.Equal(accepted, FontResolver.FamilyMatches(requested, answered));
        Assert.Equal((answered, "/fonts/x.ttf"), FontResolver.ParseAnswer(answered + "\n/fonts/x.ttf"));
    }

    private sealed class Monospace : ITextMetrics
    {
        public float Advance(int codepoint, float fontSize) => fontSize;
    }
}
