/*
 * Gives the UI tests both ends of the pipeline: input goes in through a headless host, and drawing
 * comes out as lists that can be asserted on. The static helpers build rectangles, canvases and
 * images, then move, press and release the pointer with a frame run after each change. The painter
 * keeps the last transform and stencil it was given and applies them to the shapes that follow, so
 * its lists depend on call order. World drawing must sit between BeginWorld and EndWorld, because
 * that pair decides which lists shapes and glyphs go to.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

/// <summary>Builds small canvas trees and drives the pointer through the real routing, for UI tests.</summary>
internal static class UIKit
{
    public static RectTransform Rect(string name, Transform? parent, Vector2 size, Vector2 position = default)
    {
        var go = GameObject.CreateWith<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A root canvas with no scaling (canvas units are pixels), on the given layer and order.</summary>
    public static Canvas Canvas(string name, int order = 0, string layer = SortingLayer.UIName, bool scaled = false)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingLayerName = layer;
        canvas.SortingOrder = order;
        if (scaled) go.AddComponent<CanvasScaler>();
        // Prepares the new canvas at once, so a caller can use it before a frame has run. The
        // scaler is added first so that this pass already sees it.
        UISystem.Of(go.World).PrepareForDrawing();
        return canvas;
    }

    public static Image Image(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var rt = Rect(name, parent, size, position);
        return rt.GameObject.AddComponent<Image>();
    }

    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>
    /// Hover, press and release get a frame apiece, so they are not folded into one input step.
    /// PointerUp takes no position, so the release belongs to wherever the pointer last was.
    /// </summary>
    public static void Click(HeadlessHost host, Vector2 at)
    {
        host.PointerMove(at);
        host.RunFrame();
        host.PointerDown(at);
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
    }

    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 5)
    {
        host.PointerMove(from);
        host.RunFrame();
        host.PointerDown(from);
        host.RunFrame();
        // Counting from 1 skips the start point, where the press already happened, and ends
        // exactly on the target: with 5 steps the fractions are 0.2, 0.4, 0.6, 0.8 and 1. The cast
        // to float matters, since integer division would give 0 until the last step. With zero
        // steps the pointer is released where it was pressed.
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.RunFrame();
        }
        host.PointerUp();
        host.RunFrame();
    }

    /// <summary>Screen position of a rectangle's centre.</summary>
    public static Vector2 Centre(RectTransform rt)
    {
        var c = rt.WorldCenter;
        return new Vector2(c.X, c.Y);
    }
}

/// <summary>Writes down what the canvases ask to draw.</summary>
internal sealed class RecordingPainter : ICanvasPainter
{
    /// <summary>
    /// One line of text per recorded call, in call order, such as "fill #FFFFFFFF" or "glyph A".
    /// Transform and stencil changes leave no entry, so tests can compare the whole list without
    /// them.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<(int Codepoint, Vector2 TopLeft, Color Color)> Glyphs = new();
    public readonly List<(Color Color, StencilState Stencil, Vector2[] Points)> Fills = new();
    public StencilState Stencil;
    public Matrix3x2 Matrix;

    public void Begin(int screenWidth, int screenHeight) => Calls.Add("begin");
    public void End() => Calls.Add("end");
    public void SetTransform(in Matrix3x2 localToScreen) => Matrix = localToScreen;

    /// <summary>What the canvases in the 3D scene drew: shapes and glyph cells' top-left corners in world space.</summary>
    public readonly List<(Color Color, Vector3[] Points)> WorldFills = new();
    public readonly List<(int Codepoint, Vector3 TopLeft)> WorldGlyphs = new();
    public Matrix4x4 WorldMatrix;
    private bool _inWorld;

    public void BeginWorld(int targetWidth, int targetHeight) { _inWorld = true; Calls.Add("begin world"); }
    public void EndWorld() { _inWorld = false; Calls.Add("end world"); }
    public void SetWorldTransform(in Matrix4x4 localToWorld) => WorldMatrix = localToWorld;

    /// <summary>
    /// Lifts canvas points onto the z = 0 plane and takes them through the current world matrix.
    /// The result is a new array because a span cannot be stored in a list.
    /// </summary>
    private Vector3[] ToWorld(ReadOnlySpan<Vector2> points)
    {
        var world = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) world[i] = Vector3.Transform(new Vector3(points[i], 0), WorldMatrix);
        return world;
    }

    /// <summary>
    /// World fills are kept without a stencil; screen fills carry the stencil in force at the time
    /// of the call.
    /// </summary>
    public void FillConvex(ReadOnlySpan<Vector2> points, Color color)
    {
        if (_inWorld) WorldFills.Add((color, ToWorld(points)));
        else Fills.Add((color, Stencil, ToScreen(points)));
        Calls.Add("fill " + color.ToHex());
    }

    public readonly List<(Color Color, Vector2[] Outer, Vector2[] Inner)> Rings = new();

    public void FillRing(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color)
    {
        Rings.Add((color, ToScreen(outer), ToScreen(inner)));
        Calls.Add("ring " + color.ToHex());
    }

    private Vector2[] ToScreen(ReadOnlySpan<Vector2> points)
    {
        var screen = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) screen[i] = Vector2.Transform(points[i], Matrix);
        return screen;
    }

    /// <summary>
    /// World glyph corners are transformed, but screen glyph corners are stored as passed in,
    /// before Matrix, so they cannot be compared directly with the points in Fills. The font size
    /// is not recorded.
    /// </summary>
    public void DrawGlyph(int codepoint, Vector2 topLeft, float fontSize, Color color)
    {
        if (_inWorld) WorldGlyphs.Add((codepoint, Vector3.Transform(new Vector3(topLeft, 0), WorldMatrix)));
        else Glyphs.Add((codepoint, topLeft, color));
        Calls.Add("glyph " + char.ConvertFromUtf32(codepoint));
    }

    public void PushClipRect(StepHero.Engine.Core.Rect screenRect) => Calls.Add("clip");
    public void PopClipRect() => Calls.Add("unclip");
    public void SetStencil(in StencilState state) => Stencil = state;
}
