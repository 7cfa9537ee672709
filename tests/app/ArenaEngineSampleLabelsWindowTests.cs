using StepHero.Tests.Support;
using System.Numerics;
using StepHero.App;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class ArenaEngineSampleLabelsWindowTests
{
    /// <summary>The sample's camera stands still: where it puts a world point in the 1300 × 600 window (pixels from the top-left).</summary>
    private sealed class View : IDisposable
    {
        private readonly HeadlessHost _host = new(1300, 600);

        public View()
        {
            _host.World.MakeCurrent();
            _host.World.Scenes.RegisterBuilder("Sample", ArenaEngineSampleScene.Build);
            _host.World.Scenes.LoadSceneImmediate("Sample");
            _host.RunFrame();
            Camera = _host.World.Scenes.ActiveScene!.RootObjects.Single(o => o.Name == "Camera").GetComponent<Camera>()!;
        }

        public Camera Camera { get; }
        public RenderSystem Render => RenderSystem.Of(_host.World);

        public (int X, int Y) Pixel(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world);
            return ((int)MathF.Round(p.X), (int)MathF.Round(600 - p.Y));
        }

        public void Dispose() => _host.Dispose();
    }

    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)(rgba >> 16) & 255, (int)(rgba >> 8) & 255);

    [SkippableFact]
    public void Labels_are_drawn_sharp_hidden_behind_the_wall_and_the_danger_zone_lets_the_floor_show_through()
    {
        using var view = new View();
        var right = view.Camera.Transform.Right;
        var hiddenPart = ArenaEngineSampleScene.HiddenLabelAt - right * 1.1f;
        var shownPart = ArenaEngineSampleScene.HiddenLabelAt + right * 1.1f;
        // The depth decision as the pointer makes it, headless: the same one the window must show.
        Assert.True(view.Render.IsOccluded(view.Camera, hiddenPart));
        Assert.False(view.Render.IsOccluded(view.Camera, shownPart));

        var shot = WindowShot.TakeAt(30, "--debug", "--scene", ArenaEngineSampleScene.Name);

        var (hx, hy) = view.Pixel(hiddenPart);
        Assert.True(WindowShot.Near(shot.At(hx, hy), ArenaEngineSampleScene.WallBlue) || IsShadedBlue(shot.At(hx, hy)), $"behind the wall: #{shot.At(hx, hy):X8}");
        var (sx, sy) = view.Pixel(shownPart);
        Assert.True(WindowShot.Near(shot.At(sx, sy), Color.White), $"the label's visible half: #{shot.At(sx, sy):X8}");

        // Sharp: across the crate label's text, neighbouring pixels jump from the panel's white most of the way to the
        // text's navy (drawn at 0.6 of the resolution and stretched, the steepest step is about 340).
        var (cx, cy) = view.Pixel(ArenaEngineSampleScene.CrateLabelAt);
        int darkest = 255 * 3, jump = 0;
        for (int y = cy - 8; y <= cy + 8; y++)
        for (int x = cx - 50; x < cx + 50; x++)
        {
            var (r, g, b) = Rgb(shot.At(x, y));
            var (r2, g2, b2) = Rgb(shot.At(x + 1, y));
            darkest = Math.Min(darkest, r + g + b);
            jump = Math.Max(jump, Math.Abs(r + g + b - r2 - g2 - b2));
        }
        Assert.True(darkest < 3 * 110, $"the text's darkest pixel sums to {darkest}");
        Assert.True(jump > 3 * 150, $"the sharpest step across the text is {jump}");

        // The zone is tinted red over the floor, not painted over it.
        var (zx, zy) = view.Pixel(ArenaEngineSampleScene.DangerZoneAt);
        var (zr, zg, zb) = Rgb(shot.At(zx, zy));
        var floor = Rgb(shot.At(zx, view.Pixel(ArenaEngineSampleScene.DangerZoneAt + new Vector3(0, 0, -2.5f)).Y));
        Assert.InRange(zr - zg, 40, 150);
        Assert.True(zg < floor.G - 30 && zg > 90, $"zone #{shot.At(zx, zy):X8}, floor {floor}");
        _ = zb;
    }

    private static bool IsShadedBlue(uint rgba)
    {
        var (r, g, b) = Rgb(rgba);
        return b > r + 60 && b > g + 20;
    }
}
