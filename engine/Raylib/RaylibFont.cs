using System.Numerics;
using Raylib_cs;
using StepHero.Engine.UI;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace StepHero.Engine.Raylib;

/// <summary>
/// The UI font loaded into the window (a large atlas with mipmaps, drawn scaled), or raylib's built-in font.
/// Its glyph advances are the text metrics while the window is open, so layout matches what is drawn.
/// </summary>
internal sealed unsafe class RaylibFont : ITextMetrics, IDisposable
{
    private const int AtlasSize = 96;
    private Font _font;
    private readonly bool _owned;
    private readonly Dictionary<int, int> _index = new();
    private readonly float[] _advance;
    private readonly int _fallback;

    private RaylibFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        _advance = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            _index[glyph.Value] = i;
            float adv = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            _advance[i] = adv / font.BaseSize;
        }
        _fallback = _index.GetValueOrDefault('?', 0);
        WhiteTexel = FindWhiteTexel(font.Texture);
        // The built-in font is drawn with a gap of a tenth of the size between letters.
        Spacing = owned ? 0f : 0.1f;
    }

    public Font Font => _font;

    /// <summary>
    /// Where the atlas holds a small white square (raylib packs one into the bottom-right corner of a generated atlas),
    /// in texture coordinates; null when it holds none. Shapes drawn on it go in the same draw as the text around them.
    /// </summary>
    public Vector2? WhiteTexel { get; }

    private static Vector2? FindWhiteTexel(Texture2D texture)
    {
        if (texture.Id == 0 || texture.Width < 3 || texture.Height < 3) return null;
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            int cx = texture.Width - 2, cy = texture.Height - 2;
            for (int y = cy - 1; y <= cy + 1; y++)
            for (int x = cx - 1; x <= cx + 1; x++)
            {
                var c = RL.GetImageColor(image, x, y);
                if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255) return null;
            }
            // The middle of the square's middle texel: any filtering there reads white.
            return new Vector2((cx + 0.5f) / texture.Width, (cy + 0.5f) / texture.Height);
        }
        finally { RL.UnloadImage(image); }
    }
    public string? File { get; private init; }

    /// <summary>Extra gap between glyphs as a share of the font size.</summary>
    public float Spacing { get; }

    public static RaylibFont Load(string? path)
    {
        if (path != null)
        {
            var codepoints = Codepoints();
            var font = RL.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != RL.GetFontDefault().Texture.Id)
            {
                RL.GenTextureMipmaps(ref font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new RaylibFont(font, true) { File = path };
            }
        }
        return new RaylibFont(RL.GetFontDefault(), false);
    }

    public float Advance(int codepoint, float fontSize) =>
        (_advance[_index.TryGetValue(codepoint, out var i) ? i : _fallback] + Spacing) * fontSize;

    public void DrawGlyph(int codepoint, Vector2 topLeft, float fontSize, RlColor color)
    {
        int cp = _index.ContainsKey(codepoint) ? codepoint : '?';
        RL.DrawTextCodepoint(_font, cp, topLeft, fontSize, color);
    }

    /// <summary>
    /// One glyph as a textured quad in the current (pushed) plane, y up, its cell's top-left corner at
    /// <paramref name="topLeft"/>: the same quad raylib draws for text, with its own depth for the 3D scene.
    /// </summary>
    public void DrawGlyphInPlane(int codepoint, Vector2 topLeft, float fontSize, RlColor color)
    {
        int index = _index.TryGetValue(codepoint, out var i) ? i : _fallback;
        var rec = _font.Recs[index];
        var glyph = _font.Glyphs[index];
        float pad = _font.GlyphPadding;
        float scale = fontSize / _font.BaseSize;
        float x0 = topLeft.X + (glyph.OffsetX - pad) * scale;
        float y0 = topLeft.Y - (glyph.OffsetY - pad) * scale;
        float x1 = x0 + (rec.Width + 2 * pad) * scale;
        float y1 = y0 - (rec.Height + 2 * pad) * scale;
        float tw = _font.Texture.Width, th = _font.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
        float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(_font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x0, y0, 0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(x0, y1, 0);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(x1, y1, 0);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(x1, y0, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0) RL.UnloadFont(_font);
        _font = default;
    }
}
