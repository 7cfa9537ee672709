/*
 * Checks two small widgets in a headless world: an image drawn outside its mask instead of inside
 * it, and a rotator driven by game time. The first test looks at the stencil state both on the
 * rendering material and in the fills a recording painter receives, so the setting is followed
 * right to the draw call. The second runs the host for a second at normal speed and another with
 * time stopped, and compares the angles.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Widgets;
using StepHero.Tests.Engine.UI;

namespace StepHero.Tests.Framework.UI.Widgets;

public class WidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_inverted_mask_image_draws_only_where_the_mask_left_the_stencil_unmarked()
    {
        var root = UIEntityKit.RootCanvas();
        var hole = UIEntityKit.Rect("Hole", root, new Vector2(200, 100));
        hole.GameObject.AddComponent<Image>();
        // The mask graphic is hidden from view but must still mark the stencil. The fill with
        // IncrementSaturate asserted below is that marking.
        hole.GameObject.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        var shade = UIEntityKit.Rect("Shade", hole, Vector2.Zero);
        // Anchors from -10 to 10 span twenty times the parent, so the shade covers 4000 by 2000
        // around a hole of 200 by 100.
        shade.AnchorMin = new Vector2(-10, -10);
        shade.AnchorMax = new Vector2(10, 10);
        var cutOut = shade.GameObject.AddComponent<InvertedMaskImage>(i => i.Color = new Color(0, 0, 0.2f, 0.6f));

        Assert.Equal((int)CompareFunction.NotEqual, cutOut.MaterialForRendering.GetInt(InvertedMaskImage.StencilComp));
        var painter = new RecordingPainter();
        UISystem.Of(_host.World).Draw(painter);
        // Single finds the shade by its colour, so nothing else in the scene may use the same one.
        var drawn = painter.Fills.Single(f => f.Color == cutOut.Color);
        // The reference is 1 because the shade lies under one mask: pixels marked 1 are skipped
        // and the rest are drawn.
        Assert.Equal(new StencilState(CompareFunction.NotEqual, 1, StencilOp.Keep), drawn.Stencil);
        Assert.Contains(painter.Fills, f => f.Stencil.PassOp == StencilOp.IncrementSaturate);
        // The image's own material is left alone.
        Assert.Equal(CompareFunction.Always, (cutOut.Material ?? Material.Default).StencilComp);
    }

    [Fact]
    public void The_rotator_turns_at_its_speed_on_the_scaled_clock()
    {
        var root = UIEntityKit.RootCanvas();
        var spinner = UIEntityKit.Rect("Spinner", root, new Vector2(50, 50));
        spinner.GameObject.AddComponent<RectTransformRotator>();
        // One frame runs before the start angle is read, so the measurement covers just the second
        // that follows.
        _host.RunFrame();
        float start = AngleDegrees(spinner);
        _host.RunSeconds(1);
        Assert.Equal(80f, AngleDegrees(spinner) - start, 2);
        // With the time scale at 0 the host still runs frames, yet the angle must stay 80 degrees
        // from the start.
        _host.World.Time.TimeScale = 0;
        _host.RunSeconds(1);
        Assert.Equal(80f, AngleDegrees(spinner) - start, 2);
    }

    /// <summary>
    /// Recovers the angle from a quaternion that turns about Z alone, where Z is the sine and W the
    /// cosine of half the angle. For 80 degrees they are about 0.643 and 0.766, atan2 gives 40
    /// degrees, and doubling restores 80. A turn about another axis would make the result
    /// meaningless.
    /// </summary>
    private static float AngleDegrees(Transform t)
    {
        var q = t.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }
}
