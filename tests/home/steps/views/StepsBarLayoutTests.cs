using System.Globalization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Home.Steps.Progress;
using StepHero.Home.Steps.Views;
using StepHero.Tests.Support;
using static StepHero.Tests.Support.LayoutChecks;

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
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void Every_stage_label_stands_whole_on_a_backdrop_it_reads_clearly_against(int width, int height)
    {
        using var home = new SignedInChild();
        home.FirstRun();
        home.Steps("add", "2500");
        using var rig = WindowSizes.StartAt(home.Options, width, height);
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
                if (!Contains(pill, text) && Overlap(pill, text)) problems.Add($"{what} lies across the bar's edge {Show(pill)}");
                var backdrop = Backdrop(view.GameObject, label);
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

    private static Rect Bounds(Transform transform) => LayoutChecks.Bounds((RectTransform)transform);
}
