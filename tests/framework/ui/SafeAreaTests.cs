/*
 * Checks how a screen cut-out becomes a left margin: first the calculation alone, then the
 * SafeArea component on a small canvas in a headless host.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.UI;

namespace StepHero.Tests.Framework.UI;

public class SafeAreaTests
{
    /// <summary>
    /// The offset is (1 - safe / screen) x canvas in whole units: 1900 of 2000 on a canvas of 1000
    /// gives 50. Half a unit gives 0, and so does a screen width of zero.
    /// </summary>
    [Theory]
    [InlineData(1300, 1300, 2340, 0)]   // no cut-out
    [InlineData(1900, 2000, 1000, 50)]
    [InlineData(2250, 2340, 2340, 90)]
    [InlineData(9, 10, 10, 1)]          // (1 - 0.9) x 10 is 0.999... in floating point
    [InlineData(1999, 2000, 1000, 0)]   // less than a unit
    [InlineData(100, 0, 1000, 0)]       // no screen yet
    public void The_offset_is_the_unsafe_share_of_the_width_in_canvas_units(int safe, int screen, int canvas, int offset)
    {
        Assert.Equal(offset, SafeArea.ComputeOffset(safe, screen, canvas));
    }

    [Fact]
    public void Enabling_moves_the_left_edge_in_and_keeps_the_vertical_edges()
    {
        using var host = new HeadlessHost(2000, 900);
        host.World.Screen.SafeArea = new Rect(100, 0, 1900, 900);
        var canvas = GameObject.CreateWith<RectTransform>("Canvas");
        var canvasRect = (RectTransform)canvas.Transform;
        canvasRect.SizeDelta = new Vector2(1000, 450);
        var ui = GameObject.CreateWith<RectTransform>("UI", canvas.Transform);
        // Inactive while the component is added, so that it does its work only when enabled
        // further down, after the canvas is assigned.
        ui.SetActive(false);
        var rt = (RectTransform)ui.Transform;
        rt.OffsetMin = new Vector2(7, 11);
        rt.OffsetMax = new Vector2(-3, -13);
        var safeArea = ui.AddComponent<SafeArea>();
        safeArea.CanvasRectTransform = canvasRect;
        Assert.Equal(0, safeArea.Offset);

        ui.SetActive(true);
        Assert.Equal(50, safeArea.Offset);
        Assert.Equal((Vector2.Zero, Vector2.One), (rt.AnchorMin, rt.AnchorMax));
        Assert.Equal(new Vector2(50, 11), rt.OffsetMin);
        Assert.Equal(new Vector2(0, -13), rt.OffsetMax);
        // The canvas is centred on zero, so its left edge lies at -500 and the panel must begin 50
        // further in.
        Assert.Equal(-500 + 50, rt.LocalPosition.X + rt.Rect.XMin, 3);
    }
}
