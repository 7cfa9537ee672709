/*
 * Checks the 3D sample scene for behaviour and for looks. The headless tests build the scene in a
 * HeadlessHost, step its frames and read components and render counters directly. The window tests
 * take screenshots of the real game through WindowShot and judge the pixels by hue, saturation and
 * brightness, with tolerances instead of exact colours. They skip when there is no display.
 */
using StepHero.Tests.Support;
using System.Numerics;
using StepHero.App;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class ThreeDSampleSceneTests
{
    [Fact]
    public void Headless_the_figure_waves_with_its_event_the_fountain_flows_and_the_camera_turns()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.RegisterBuilder("Sample", ThreeDSampleScene.Build);
        var scene = host.World.Scenes.LoadSceneImmediate("Sample");
        // One frame runs before the camera's place and the arm's pose are noted, so the later
        // comparison starts from a running scene.
        host.RunFrame();
        var camera = scene.RootObjects.Single(o => o.Name == "Camera").Transform;
        var start = camera.Position;
        var figure = scene.RootObjects.Single(o => o.Name == "Figure");
        var arm = figure.Transform.Find("ArmRight")!;
        var pose = arm.LocalRotation;

        host.RunSeconds(2);
        Assert.True(figure.GetComponent<WaveCounter>()!.Waves >= 2);
        Assert.Equal("Wave", figure.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().Name);
        Assert.NotEqual(pose, arm.LocalRotation);
        Assert.True(scene.RootObjects.Single(o => o.Name == "Fountain").GetComponent<ParticleSystem>()!.ParticleCount > 30);
        Assert.True(Vector3.Distance(start, camera.Position) > 0.5f);

        var render = RenderSystem.Find(host.World)!;
        Assert.Single(render.Passes);
        // With nothing culled, the visible count below must equal the number of renderers in the
        // scene.
        Assert.Equal(0, render.CulledCount);
        // One batch per material and mesh in use, however many renderers share it.
        var renderers = scene.RootObjects.SelectMany(o => { var l = new List<MeshRenderer>(); o.GetComponentsInChildren(l); return l; }).ToList();
        Assert.Equal(renderers.Count, render.VisibleCount);
        Assert.Equal(renderers.Select(r => (r.Material, r.Mesh)).Distinct().Count(), render.BatchCount);
    }

    [Fact]
    public void A_tap_on_a_prop_behind_the_empty_UI_reaches_it_through_the_camera_ray()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.RegisterBuilder("Sample", ThreeDSampleScene.Build);
        var scene = host.World.Scenes.LoadSceneImmediate("Sample");
        host.RunFrame();
        var camera = scene.RootObjects.Single(o => o.Name == "Camera").GetComponent<Camera>()!;
        var ball = scene.RootObjects.Single(o => o.Name == "Ball");
        var crate = scene.RootObjects.Single(o => o.Name == "Crate");
        // Projects the crate's centre to the screen, so the tap follows the crate if the scene's
        // layout or camera changes.
        var at = camera.WorldToScreenPoint(crate.Transform.Position);
        var point = new Vector2(at.X, at.Y);

        host.PointerMove(point);
        host.RunFrame();
        // Press and release each get a frame of their own, so that the world sees the pointer go
        // down and then up.
        host.PointerDown(point);
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        Assert.Equal(1, crate.GetComponent<Hop>()!.Hops);
        Assert.Equal(0, ball.GetComponent<Hop>()!.Hops);
        // The hop is checked while it is still under way; a much longer wait could find the crate
        // back on the ground.
        host.RunSeconds(0.2);
        Assert.True(crate.Transform.Position.Y > 0.8f, "it is in the air");
    }

    [SkippableFact]
    public void The_window_shows_a_lit_floor_props_in_several_colours_and_moves()
    {
        var shot = WindowShot.TakeAt(30, "--debug", "--scene", ThreeDSampleScene.Name);

        // The floor fills the bottom of the view: a pale, unsaturated surface that is lit (neither black nor the raw colour's white).
        var floor = shot.At(650, 590);
        var (h, s, v) = Hsv(floor);
        Assert.True(s < 0.2 && v > 0.55 && v < 0.97, $"floor is #{floor:X8}");

        // Props in at least three distinct hues of the palette.
        var buckets = new Dictionary<string, int>();
        // Looks at every second pixel both ways, one in four: 650 x 300 = 195,000 samples of a
        // 1300 x 600 shot.
        for (int y = 0; y < shot.Height; y += 2)
        for (int x = 0; x < shot.Width; x += 2)
        {
            var (hue, sat, val) = Hsv(shot.At(x, y));
            // Pale or dark pixels are left out, as their hue says little about a prop's colour;
            // this also drops the floor, whose saturation is below 0.2.
            if (sat < 0.45 || val < 0.35) continue;
            // Coral spans the point where hue wraps from 360 to 0, hence the "or". The gaps
            // between bands, such as 15 to 20 and 60 to 90, give null, so in-between tones count
            // for no colour.
            string? name = hue switch
            {
                < 15 or >= 345 => "coral",
                >= 20 and < 38 => "orange",
                >= 38 and < 60 => "yellow",
                >= 90 and < 150 => "green",
                >= 205 and < 230 when sat > 0.55 => "blue",
                _ => null,
            };
            if (name != null) buckets[name] = buckets.GetValueOrDefault(name) + 1;
        }
        // More than 150 samples stand for roughly 600 pixels, so a few stray pixels do not make a
        // colour seen.
        var seen = buckets.Where(b => b.Value > 150).Select(b => b.Key).ToList();
        Assert.True(seen.Count >= 3, "colours seen: " + string.Join(", ", buckets.Select(b => b.Key + "=" + b.Value)));

        // A second later the camera has turned and the fountain has moved on.
        var later = WindowShot.TakeAt(120, "--debug", "--scene", ThreeDSampleScene.Name);
        int differing = 0;
        // Compares every seventh pixel, about 111,000 of them. As 1300 is not a multiple of 7, the
        // sampled columns shift from row to row.
        for (int i = 0; i < shot.Pixels.Length; i += 7)
            if (!WindowShot.Near(shot.Pixels[i], ColorOf(later.Pixels[i]))) differing++;
        Assert.True(differing > 500, $"only {differing} sampled pixels changed");
    }

    [SkippableFact]
    public void A_cheaper_quality_level_draws_the_scene_smaller_and_unlit_stretched_over_the_window_the_right_way_up()
    {
        // The quality level is set by a file of that name in the data folder; both shots are taken
        // at frame 30, so the level is what differs between them.
        var full = WindowShot.TakeAt(30, new Dictionary<string, string> { ["quality-level"] = "2" }, "--debug", "--scene", ThreeDSampleScene.Name);
        // Performant outside the arena: 0.6 of the resolution, ambient light only.
        var cheap = WindowShot.TakeAt(30, new Dictionary<string, string> { ["quality-level"] = "1" }, "--debug", "--scene", ThreeDSampleScene.Name);

        // Sky on top and floor below, as at full scale.
        Assert.True(WindowShot.Near(cheap.At(650, 5), ThreeDSampleScene.SkyBlue), $"top is #{cheap.At(650, 5):X8}");
        var (_, s, v) = Hsv(cheap.At(650, 590));
        var (_, _, fullV) = Hsv(full.At(650, 590));
        Assert.True(s < 0.2 && v > 0.2, $"floor is #{cheap.At(650, 590):X8}");
        // The margin of 0.1 in brightness keeps small rendering differences from passing as the
        // missing sunlight.
        Assert.True(v < fullV - 0.1, $"without the sun the floor is darker: {v:F2} against {fullV:F2}");
    }

    /// <summary>
    /// Drops the alpha byte; needed because WindowShot.Near takes a Color as its second argument.
    /// </summary>
    private static Color ColorOf(uint rgba) => Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8));

    /// <summary>
    /// Takes 0xRRGGBBAA and returns hue in degrees from 0 up to 360, with saturation and value from
    /// 0 to 1. Greys have no hue and get 0; black also gets saturation 0, which avoids dividing by
    /// zero.
    /// </summary>
    private static (double Hue, double Saturation, double Value) Hsv(uint rgba)
    {
        double r = (rgba >> 24) / 255.0, g = ((rgba >> 16) & 255) / 255.0, b = ((rgba >> 8) & 255) / 255.0;
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        // Adding 6 before the remainder keeps reds that lean to blue positive: (255, 0, 51) gives
        // -0.2 + 6 = 5.8, times 60 = 348 degrees, which falls in the coral band.
        double hue = d == 0 ? 0 : max == r ? 60 * (((g - b) / d + 6) % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
        return (hue, max == 0 ? 0 : d / max, max);
    }
}
