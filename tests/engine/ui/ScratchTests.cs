/*
 * Builds the UI sample scene in a headless host, runs two frames, and has the UISystem draw it
 * into a painter that turns drawing calls into lines of text. The test ends with Assert.Fail,
 * whose message carries the first 40 lines and the number of canvases, so what the scene draws is
 * read from the test output.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

public class ScratchTests
{
    private sealed class Rec : ICanvasPainter
    {
        public List<string> Log = new();
        public void Begin(int w, int h) => Log.Add($"begin {w}x{h}");
        public void End() => Log.Add("end");
        public void SetTransform(in Matrix3x2 m) => Log.Add($"m {m}");
        public void FillConvex(ReadOnlySpan<Vector2> p, Color c) => Log.Add($"fill {p.Length} {p[0]} {c.ToHex()}");
        public void FillRing(ReadOnlySpan<Vector2> o, ReadOnlySpan<Vector2> i, Color c) => Log.Add($"ring {o.Length}");
        public void DrawGlyph(int cp, Vector2 tl, float s, Color c) => Log.Add($"glyph {(char)cp} {tl}");
        public void PushClipRect(Rect r) => Log.Add("clip");
        public void PopClipRect() => Log.Add("pop");
        /// <summary>
        /// Stencil changes add no line, so masking by stencil does not show in the log.
        /// </summary>
        public void SetStencil(in StencilState s) { }
    }

    [Fact]
    public void Scratch()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.RegisterBuilder("S", StepHero.App.UISampleScene.Build);
        host.World.Scenes.LoadSceneImmediate("S");
        host.RunFrames(2);
        var rec = new Rec();
        UISystem.Of(host.World).Draw(rec);
        Assert.Fail(string.Join("\n", rec.Log.Take(40)) + "\ncanvases " + UISystem.Of(host.World).Canvases.Count);
    }
}
