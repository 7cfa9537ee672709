using System.Numerics;
using StepHero.Customization.Creation;
using System.Globalization;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Tests.Support;

namespace StepHero.Tests.Customization;

/// <summary>
/// The hero creation screen in windows of many sizes: Ready belongs to the choices panel, so it sits at the panel's
/// foot (touching it), inside the window, and covers none of the colour slots or their selection frames.
/// </summary>
public class CreationLayoutTests
{
    private const float Slack = 0.5f;

    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void Ready_sits_at_the_foot_of_the_choices_panel_clear_of_every_colour_slot(int width, int height)
    {
        using var home = new SignedInChild();
        using var rig = WindowSizes.StartAt(home.Options, width, height);
        var creation = rig.Driver.RunUntilShown<CharacterCreationScreen>(1500);
        rig.RunFrames(3);
        var problems = new List<string>();

        var (readyMin, readyMax) = Corners((RectTransform)creation.ReadyButton!.Transform);
        var (panelMin, _) = Corners((RectTransform)creation.Transform.Find("Panel")!);
        // y grows upwards: the panel's foot is its smallest y, and Ready must reach it.
        if (readyMin.Y > panelMin.Y + Slack || readyMax.Y < panelMin.Y - Slack)
            problems.Add(string.Format(CultureInfo.InvariantCulture, "Ready [{0:0} - {1:0}] is off the panel's foot at y {2:0}", readyMin.Y, readyMax.Y, panelMin.Y));

        if (readyMin.X < -Slack || readyMin.Y < -Slack || readyMax.X > width + Slack || readyMax.Y > height + Slack)
            problems.Add(string.Format(CultureInfo.InvariantCulture, "Ready [{0:0},{1:0} - {2:0},{3:0}] leaves the window", readyMin.X, readyMin.Y, readyMax.X, readyMax.Y));

        foreach (var set in new[] { creation.ColorsView!.SkinColorsView!, creation.ColorsView.EyesColorsView! })
            foreach (var slot in set.Items)
            {
                if (!slot.GameObject.ActiveInHierarchy) continue;
                var (min, max) = Corners((RectTransform)slot.Transform);
                float overlapX = MathF.Min(readyMax.X, max.X) - MathF.Max(readyMin.X, min.X);
                float overlapY = MathF.Min(readyMax.Y, max.Y) - MathF.Max(readyMin.Y, min.Y);
                if (overlapX > Slack && overlapY > Slack) problems.Add(string.Format(CultureInfo.InvariantCulture, "Ready covers a slot of {0} by {1:0.#} x {2:0.#} px", set.GameObject.Name, overlapX, overlapY));
            }

        Assert.True(problems.Count == 0, $"at {width} x {height}:\n" + string.Join('\n', problems));
    }

    private static (Vector2 Min, Vector2 Max) Corners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var a = new Vector2(corners[0].X, corners[0].Y);
        var b = new Vector2(corners[2].X, corners[2].Y);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
