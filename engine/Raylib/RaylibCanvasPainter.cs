using System.Numerics;
using Raylib_cs;
using StepHero.Engine.UI;
using RL = Raylib_cs.Raylib;
using Rect = StepHero.Engine.Core.Rect;
using EngineColor = StepHero.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace StepHero.Engine.Raylib;

/// <summary>
/// Draws the canvases through raylib's batch: shapes as triangles under the graphic's matrix, glyphs from the UI
/// font, rectangle masks as scissor boxes, stencil masks through GL. Canvases in the 3D scene go through the same
/// geometry placed in the world, inside the camera's pass: rasterised at the window's resolution like the overlay
/// (so text stays as sharp), tested against the scene's depth without writing it. Nothing is allocated per frame.
/// </summary>
internal sealed unsafe class RaylibCanvasPainter : ICanvasPainter
{
    private const int MaxClipDepth = 32;

    private readonly RaylibFont _font;
    private readonly GlStencil? _gl;
    private readonly Rect[] _clips = new Rect[MaxClipDepth];
    private int _clipCount;
    private int _clipOverflow;
    private StencilState _stencil;
    private Matrix3x2 _matrix = Matrix3x2.Identity;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private MatrixMode _pushed;
    private bool _inWorld;
    private int _targetHeight;

    private enum MatrixMode { None, Shapes, Glyphs, World }

    public RaylibCanvasPainter(RaylibFont font)
    {
        _font = font;
        _gl = GlStencil.TryLoad();
    }

    public void Begin(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        ResetClipAndStencil();
    }

    // Each pass starts with no clip, no stencil mask and no pushed matrix.
    private void ResetClipAndStencil()
    {
        _gl?.Clear();
        _stencil = default;
        _gl?.Apply(_stencil);
        _clipCount = 0;
        _clipOverflow = 0;
        _pushed = MatrixMode.None;
    }

    public void End()
    {
        PopMatrix();
        Rlgl.DrawRenderBatchActive();
        if (_clipCount > 0) RL.EndScissorMode();
        _clipCount = 0;
        SetStencil(default);
        Rlgl.EnableBackfaceCulling();
    }

    public void SetTransform(in Matrix3x2 localToScreen)
    {
        PopMatrix();
        _matrix = localToScreen;
    }

    public void BeginWorld(int targetWidth, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        _inWorld = true;
        _targetHeight = targetHeight;
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        ResetClipAndStencil();
    }

    public void EndWorld()
    {
        PopMatrix();
        Rlgl.DrawRenderBatchActive();
        if (_clipCount > 0) Rlgl.DisableScissorTest();
        _clipCount = 0;
        SetStencil(default);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _inWorld = false;
    }

    public void SetWorldTransform(in Matrix4x4 localToWorld)
    {
        PopMatrix();
        _worldMatrix = localToWorld;
    }

    // Shapes go down as quads, as glyphs do: a quad is two triangles in four vertices instead of six (each vertex is a
    // call into raylib). They read the white square of the font's atlas, so a panel, its labels and its buttons go down
    // in one draw instead of one for each switch between text and shape (each draw costs a software GL dearly); an
    // atlas without one falls back to the plain white texture.
    public void FillConvex(ReadOnlySpan<Vector2> points, EngineColor color)
    {
        if (points.Length < 3 || Invisible(color)) return;
        UseMatrix(MatrixMode.Shapes);
        var c = ToRaylib(color);
        int quads = (points.Length - 1) / 2;
        Rlgl.CheckRenderBatchLimit(quads * 4);
        BeginShape(c);
        var p0 = points[0];
        // Quad (0, i, i+1, i+2) is the fan's triangles (0, i, i+1) and (0, i+1, i+2); an odd one out repeats its last corner.
        for (int i = 1; i < points.Length - 1; i += 2)
        {
            Vertex(p0);
            Vertex(points[i]);
            Vertex(points[i + 1]);
            Vertex(points[Math.Min(i + 2, points.Length - 1)]);
        }
        Rlgl.End();
    }

    public void FillRing(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, EngineColor color)
    {
        int n = Math.Min(outer.Length, inner.Length);
        if (n < 3 || Invisible(color)) return;
        UseMatrix(MatrixMode.Shapes);
        var c = ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(n * 4);
        BeginShape(c);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            // Triangles (outer i, outer j, inner j) and (outer i, inner j, inner i): the same band as before.
            Vertex(outer[i]);
            Vertex(outer[j]);
            Vertex(inner[j]);
            Vertex(inner[i]);
        }
        Rlgl.End();
    }

    private void BeginShape(RlColor c)
    {
        var white = _font.WhiteTexel;
        Rlgl.SetTexture(white.HasValue ? _font.Font.Texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (white is { } w) Rlgl.TexCoord2f(w.X, w.Y);
    }

    // In the world a vertex needs its own depth (0 in the graphic's plane); over the screen raylib's 2D layering applies.
    private void Vertex(Vector2 p)
    {
        if (_inWorld) Rlgl.Vertex3f(p.X, p.Y, 0);
        else Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawGlyph(int codepoint, Vector2 topLeft, float fontSize, EngineColor color)
    {
        if (Invisible(color)) return;
        if (_inWorld)
        {
            UseMatrix(MatrixMode.World);
            _font.DrawGlyphInPlane(codepoint, topLeft, fontSize, ToRaylib(color));
            return;
        }
        UseMatrix(MatrixMode.Glyphs);
        // Glyphs are drawn y-down from the cell's top-left, in the upright copy of the graphic's frame.
        _font.DrawGlyph(codepoint, new Vector2(topLeft.X, -topLeft.Y), fontSize, ToRaylib(color));
    }

    public void PushClipRect(Rect screenRect)
    {
        // What is batched so far was drawn under the box before.
        if (_inWorld) Rlgl.DrawRenderBatchActive();
        if (_inWorld && _clipCount == 0) Rlgl.EnableScissorTest();
        if (_clipCount == MaxClipDepth) { _clipOverflow++; return; }
        var r = screenRect;
        if (_clipCount > 0)
        {
            var top = _clips[_clipCount - 1];
            float x0 = Math.Max(r.XMin, top.XMin), y0 = Math.Max(r.YMin, top.YMin);
            float x1 = Math.Min(r.XMax, top.XMax), y1 = Math.Min(r.YMax, top.YMax);
            r = Rect.MinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
        }
        _clips[_clipCount++] = r;
        ApplyClip(r);
    }

    public void PopClipRect()
    {
        if (_clipOverflow > 0) { _clipOverflow--; return; }
        if (_clipCount == 0) return;
        if (_inWorld) Rlgl.DrawRenderBatchActive();
        _clipCount--;
        if (_clipCount > 0) ApplyClip(_clips[_clipCount - 1]);
        else if (_inWorld) Rlgl.DisableScissorTest();
        else RL.EndScissorMode();
    }

    public void SetStencil(in StencilState state)
    {
        if (_gl == null || state == _stencil) return;
        Rlgl.DrawRenderBatchActive();
        _stencil = state;
        _gl.Apply(state);
    }

    private void ApplyClip(Rect r)
    {
        int x = (int)MathF.Floor(r.XMin), y = (int)MathF.Floor(r.YMin);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        // Inside a camera's pass the target may be the 3D's own (smaller) one: GL's box counts from its bottom row.
        if (_inWorld) Rlgl.Scissor(x, _targetHeight - (y + h), w, h);
        else RL.BeginScissorMode(x, y, w, h);
    }

    private void UseMatrix(MatrixMode mode)
    {
        if (_inWorld) mode = MatrixMode.World;
        if (_pushed == mode) return;
        PopMatrix();
        if (mode == MatrixMode.World)
        {
            // Row-vector System.Numerics storage is rlgl's column-major layout of the same matrix.
            var w = _worldMatrix;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(&w.M11);
            _pushed = mode;
            return;
        }
        var m = mode == MatrixMode.Glyphs ? Matrix3x2.CreateScale(1f, -1f) * _matrix : _matrix;
        // Laid out in memory column-major, as rlgl takes it.
        var f = new Matrix4x4(
            m.M11, m.M12, 0, 0,
            m.M21, m.M22, 0, 0,
            0, 0, 1, 0,
            m.M31, m.M32, 0, 1);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&f.M11);
        _pushed = mode;
    }

    private void PopMatrix()
    {
        if (_pushed == MatrixMode.None) return;
        Rlgl.PopMatrix();
        _pushed = MatrixMode.None;
    }

    // Blended at an alpha that rounds to nothing, a shape changes no pixel: on a software GL it still costs its whole fill
    // (a shade fading out nears zero for seconds).
    private static bool Invisible(EngineColor c) => EngineColor.ToByte(c.A) == 0;

    private static RlColor ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
}
