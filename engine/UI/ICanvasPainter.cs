using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// The drawing back end of the canvases (the window implements it; tests may record). Called on the main thread
/// between <see cref="Begin"/> and <see cref="End"/>, in drawing order. Shapes arrive in the graphic's local space
/// (canvas units, y up) with the matrix from there to screen pixels (y down) set by <see cref="SetTransform"/>.
/// Canvases in the 3D scene are drawn between <see cref="BeginWorld"/> and <see cref="EndWorld"/> instead, inside a
/// camera's pass, with <see cref="SetWorldTransform"/> in place of <see cref="SetTransform"/>; a painter that draws
/// no 3D may leave those three alone.
/// </summary>
public interface ICanvasPainter
{
    void Begin(int screenWidth, int screenHeight);
    void End();

    /// <summary>
    /// Starts drawing canvases placed in the 3D scene through the camera whose pass is being drawn, into a target of
    /// the given size: hidden where the scene drawn so far is nearer, and hiding nothing drawn after them.
    /// </summary>
    void BeginWorld(int targetWidth, int targetHeight) { }
    void EndWorld() { }

    /// <summary>Local space (y up) to world space for the following shapes and glyphs, between BeginWorld and EndWorld.</summary>
    void SetWorldTransform(in Matrix4x4 localToWorld) { }

    /// <summary>Local space (y up) to screen pixels (y down) for the following shapes and glyphs.</summary>
    void SetTransform(in Matrix3x2 localToScreen);

    /// <summary>A convex polygon (any winding).</summary>
    void FillConvex(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>The band between two closed outlines with the same number of points (an outline stroke).</summary>
    void FillRing(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color);

    /// <summary>One glyph whose cell (height = font size) has its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawGlyph(int codepoint, Vector2 topLeft, float fontSize, Color color);

    /// <summary>
    /// Restricts drawing to a screen rectangle (pixels, origin top-left), intersected with the current one; in the
    /// 3D scene, a rectangle of the target.
    /// </summary>
    void PushClipRect(Rect screenRect);
    void PopClipRect();

    /// <summary>Stencil test and write for the following shapes; <c>default</c> turns the stencil off.</summary>
    void SetStencil(in StencilState state);
}

/// <summary>
/// Draw only where the stencil value compares with <see cref="Reference"/>; on pass apply <see cref="PassOp"/>.
/// With <see cref="ColorOff"/> only the stencil is written. <c>default</c> is the stencil off, colour on.
/// </summary>
public readonly record struct StencilState(CompareFunction Comparison, int Reference, StencilOp PassOp, bool ColorOff = false)
{
    public bool IsOff => (Comparison is CompareFunction.Disabled or CompareFunction.Always) && PassOp == StencilOp.Keep && !ColorOff;
}
