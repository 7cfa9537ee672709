using System.Globalization;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Home.Steps.Progress;
using StepHero.Home.Steps.Views;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.Steps.Views;

/// <summary>
/// The steps bar's stage labels (the rewards and the steps) in windows of many sizes, on the steps progress screen
/// after the count-up and on the home screen: each stands whole on something solid drawn behind it (the white bar or a
/// chip of its own), never across the bar's edge and never on the bare sky, and reads clearly against it.
/// </summary>
public class StepsBarLayoutTests
{
    // Large text needs a contrast of at least 3 to 1 against what is behind it.
    private const double MinContrast = 3.0;

    [Theory]
    [InlineData(800, 450)]
    [InlineData(900, 700)]
    [InlineData(1300, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_stage_label_stands_whole_on_a_backdrop_it_reads_clearly_against(int width, int height)
    {
        using var home = new SignedInChild();
        home.FirstRun();
        home.Steps("add", "2500");
        using var rig = new GameRig(home.Options);
        rig.Host.World.Screen.SetSize(width, height);
        rig.RunUntilState(GameStateType.Menu);
        var problems = new List<string>();

        var progress = rig.Driver.RunUntilShown<StepsProgressScreen>(1500);
        rig.RunUntil(() => progress.ClaimButton!.GameObject.ActiveSelf, "the count-up");
        Check("the progress screen", progress.StepsCountView!, problems);
        rig.Driver.Tap(progress.ClaimButton!);
        var menu = rig.Driver.RunUntilShown<MenuScreen>();
        rig.RunUntil(() => !rig.Holder.Get<ResourcesFlightModel>()!.IsFlying, "the tickets landing");
        Check("the home screen", menu.StepsCountView!, problems);

        Assert.True(problems.Count == 0, $"at {width} x {height}:\n" + string.Join('\n', problems));
        Assert.Empty(rig.Errors);
    }

    private static void Check(string where, StepsCountView view, List<string> problems)
    {
        // Drawn in this order, each over those before it.
        var images = new List<Image>();
        view.GameObject.GetComponentsInChildren(images);
        var drawn = new List<Graphic>();
        view.GameObject.GetComponentsInChildren(drawn);
        var pill = Bounds(view.Root!.Find("Pill")!);
        int labels = 0;
        foreach (var stage in view.StageViews)
        {
            if (!stage.GameObject.ActiveInHierarchy) continue;
            foreach (var label in new[] { stage.RewardLabelNotCompleted!, stage.RewardLabelAlmostCompleted!, stage.StepsLabel! })
            {
                if (!label.GameObject.ActiveInHierarchy || label.Value.Length == 0) continue;
                labels++;
                var text = TextBounds(label);
                string what = $"{where}: \"{label.Value}\" of {stage.GameObject.Name} {Show(text)}";
                bool inside = Contains(pill, text), outside = !Overlap(pill, text);
                if (!inside && !outside) problems.Add($"{what} lies across the bar's edge {Show(pill)}");
                var backdrop = Backdrop(images, drawn, label, text);
                if (backdrop == null)
                {
                    problems.Add($"{what} has nothing solid behind it");
                    continue;
                }
                double contrast = Contrast(label.Color, backdrop.Color);
                if (contrast < MinContrast)
                    problems.Add(string.Format(CultureInfo.InvariantCulture, "{0} reads at a contrast of {1:0.0} on {2}", what, contrast, backdrop.GameObject.Name));
            }
        }
        if (labels == 0) problems.Add(where + ": no stage label shows");
    }

    // The last opaque image drawn before the label that holds the whole of its words.
    private static Image? Backdrop(List<Image> images, List<Graphic> drawn, Text label, Rect text)
    {
        int labelAt = drawn.IndexOf(label);
        Image? found = null;
        foreach (var image in images)
        {
            if (!image.GameObject.ActiveInHierarchy || !image.Enabled || image.Color.A < 1f || drawn.IndexOf(image) > labelAt) continue;
            if (Contains(Bounds(image.RectTransform), text)) found = image;
        }
        return found;
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    // The box the words take, centred in the label as it draws them.
    private static Rect TextBounds(Text text)
    {
        var box = Bounds(text.RectTransform);
        var scale = text.RectTransform.LossyScale;
        float w = MathF.Min(text.PreferredWidth * scale.X, box.Width), h = MathF.Min(text.PreferredHeight * scale.Y, box.Height);
        return Rect.MinMax(box.Center.X - w / 2, box.Center.Y - h / 2, box.Center.X + w / 2, box.Center.Y + h / 2);
    }

    private static bool Contains(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static string Show(Rect r) => string.Format(CultureInfo.InvariantCulture, "[{0:0},{1:0} - {2:0},{3:0}]", r.XMin, r.YMin, r.XMax, r.YMax);

    private static Rect Bounds(Transform transform)
    {
        var corners = new Vector3[4];
        ((RectTransform)transform).GetWorldCorners(corners);
        return Rect.MinMax(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }
}
