/*
 * Takes a signed-in child through the home screens at many window sizes and measures the layout of
 * each one. CollectPanels walks a screen's transform tree and gathers the fixed-size pieces that
 * draw something, and Check compares them with the window and with each other. What it finds goes
 * into one list per window size, which is asserted empty at the end, so a single run reports each
 * screen's problems together. A second test resizes the window while the kitchen is open and
 * checks that the 3D hero still stands where the screen leaves room for it.
 */
using System.Numerics;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food.Kitchen;
using StepHero.Food.SavedData;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI;
using StepHero.Home.Menu;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;
using StepHero.Home.Steps.Progress;
using StepHero.Online.Account;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework.UI;

/// <summary>
/// The child's screens in windows of many sizes and aspects: every panel whole inside the window and clear of the
/// others. A panel is a fixed-size piece of a screen's layout that draws something; what stretches with the window
/// (backgrounds, bands, full-screen layers) is not one, and a full-screen layer that draws nothing of its own holds panels.
/// </summary>
public class ScreensAtWindowSizesTests
{
    // Half a pixel of slack for rounding at the edges.
    private const float Slack = 0.5f;

    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void Every_panel_of_the_home_screens_lies_whole_in_the_window_and_clear_of_the_others(int width, int height)
    {
        using var home = new SignedInChild();
        home.FirstRun();
        // Gives the steps progress screen, the first one waited for below, something to count up
        // and claim.
        home.Steps("add", "2500");
        // A child past the kitchen's guided first meals, so its screen can be left again at once.
        SignedInDevice.WriteSave(home.DataDirectory, home.UserId, home.ChildId, FoodData.Key,
            new Dictionary<string, object> { [FoodData.LastFoodScenarioIndexKey] = 99L });
        using var rig = WindowSizes.StartAt(home.Options, width, height);
        var problems = new List<string>();

        // Each screen is reached by tapping its button, so the taps land where the buttons are at this size.
        var progress = rig.Driver.RunUntilShown<StepsProgressScreen>(1500);
        // Checked both before and after the count-up: the claim button becomes active only at its
        // end, and inactive objects are not measured.
        Check(progress, width, height, problems);
        rig.RunUntil(() => progress.ClaimButton!.GameObject.ActiveSelf, "the count-up");
        Check(progress, width, height, problems);
        rig.Driver.Tap(progress.ClaimButton!);
        var menu = rig.Driver.RunUntilShown<MenuScreen>();
        // Waits for the tickets to land, so that the menu is measured at rest and not in the
        // middle of the flight.
        rig.RunUntil(() => !rig.Holder.Get<ResourcesFlightModel>()!.IsFlying, "the tickets landing");
        Check(menu, width, height, problems);

        rig.Driver.Tap(menu.GoToKitchenButton!);
        var kitchen = rig.Driver.RunUntilShown<FoodScreen>();
        Check(kitchen, width, height, problems);
        // Each screen is left by its own button, because the next one is opened from a button on
        // the menu.
        rig.Driver.Tap(kitchen.ReturnButton!);

        rig.Driver.Tap(rig.Driver.RunUntilShown<MenuScreen>().CharacterCustomizationButton!);
        var wardrobe = rig.Driver.RunUntilShown<CharacterCustomizationScreen>();
        Check(wardrobe, width, height, problems);
        rig.Driver.Tap(wardrobe.ButtonBack!);

        rig.Driver.Tap(rig.Driver.RunUntilShown<MenuScreen>().PrizeMachineOpenButton!);
        var prizeMachine = rig.Driver.RunUntilShown<PrizeMachineScreen>();
        Check(prizeMachine, width, height, problems);
        rig.Driver.Tap(prizeMachine.BackButton!);

        rig.Driver.Tap(rig.Driver.RunUntilShown<MenuScreen>().SettingsButton!);
        Check(rig.Driver.RunUntilShown<SettingsScreen>(), width, height, problems);

        // Joined into the failure message, one problem per line with the screen and the window
        // size.
        Assert.True(problems.Count == 0, string.Join('\n', problems));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_window_resized_while_the_kitchen_shows_keeps_the_hero_behind_the_screens_place_for_it()
    {
        using var home = new SignedInChild();
        using var rig = home.Start();
        rig.Driver.Tap(rig.ComeHome().GoToKitchenButton!);
        var kitchen = rig.Driver.RunUntilShown<FoodScreen>();
        var scene = rig.Holder.Get<ScenesModel>()!.TryGetActiveSceneContext<MenuSceneContext>()!;
        var (hero, camera) = (scene.Kitchen!.Character!, scene.Kitchen.Camera!);
        float fieldOfView = camera.FieldOfView;
        // The hero belongs to the 3D scene and the placeholder to the UI, so the two are compared
        // in screen pixels, horizontally, to within one pixel.
        Assert.Equal(kitchen.CharacterPlaceholder.WorldCenter.X, camera.WorldToScreenPoint(hero.Position).X, 1f);

        rig.Host.World.Screen.SetSize(900, 700);
        // A few frames for the layout and then the camera to follow the new size.
        rig.RunFrames(3);
        Assert.Equal(kitchen.CharacterPlaceholder.WorldCenter.X, camera.WorldToScreenPoint(hero.Position).X, 1f);
        // A window narrower than the reference shows more of the corner, not a cropped part of it.
        Assert.True(camera.FieldOfView > fieldOfView, $"field of view {camera.FieldOfView} after {fieldOfView}");
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Adds a line to problems for each panel that leaves the window and each pair that overlaps;
    /// it does not fail on them itself. Coordinates are pixels, with the window running from 0 to
    /// width and from 0 to height.
    /// </summary>
    private static void Check(UIEntity screen, int width, int height, List<string> problems)
    {
        var panels = new List<(string Name, Vector2 Min, Vector2 Max)>();
        CollectPanels((RectTransform)screen.Transform, panels);
        string at = $"{screen.GetType().Name} at {width} x {height}: ";
        // A screen without panels would pass the checks below without being tested at all, so this
        // fails at once.
        Assert.True(panels.Count > 0, at + "no panel found");
        for (int i = 0; i < panels.Count; i++)
        {
            var (name, min, max) = panels[i];
            if (min.X < -Slack || min.Y < -Slack || max.X > width + Slack || max.Y > height + Slack)
                problems.Add($"{at}{name} [{min} - {max}] leaves the window");
            // Starting at i + 1 looks at each pair once and never compares a panel with itself.
            for (int j = i + 1; j < panels.Count; j++)
            {
                var other = panels[j];
                // The shared length on an axis is the smaller maximum minus the larger minimum.
                // Panels from 0 to 100 and from 90 to 200 share 10; with the second starting at
                // 120 the result is -20, a gap. They overlap only if both axes share more than the
                // slack, so panels that merely touch are fine.
                float overlapX = MathF.Min(max.X, other.Max.X) - MathF.Max(min.X, other.Min.X);
                float overlapY = MathF.Min(max.Y, other.Max.Y) - MathF.Max(min.Y, other.Min.Y);
                if (overlapX > Slack && overlapY > Slack) problems.Add($"{at}{name} and {other.Name} overlap by {overlapX:0.#} x {overlapY:0.#} px");
            }
        }
    }

    /// <summary>
    /// Sorts each active child by its anchors. One that stretches both ways and draws nothing
    /// itself is only a container, so its children are looked at in turn. One that stretches on
    /// neither axis is a panel if anything in it draws, and is taken whole without descending
    /// further. The rest, bands along one axis and drawn full-screen layers, is skipped along with
    /// its children.
    /// </summary>
    private static void CollectPanels(RectTransform parent, List<(string, Vector2, Vector2)> panels)
    {
        // Overwritten for each panel at this level, which is fine because the values are copied
        // into new vectors before the next one.
        var corners = new Vector3[4];
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) is not RectTransform rect || !rect.GameObject.ActiveInHierarchy) continue;
            // Anchors at 0 and 1 tie both edges to the parent, so the size follows the window.
            bool stretchesX = rect.AnchorMin.X == 0 && rect.AnchorMax.X == 1;
            bool stretchesY = rect.AnchorMin.Y == 0 && rect.AnchorMax.Y == 1;
            if (stretchesX && stretchesY && !DrawsItself(rect)) CollectPanels(rect, panels);
            else if (!stretchesX && !stretchesY && DrawsSomething(rect))
            {
                rect.GetWorldCorners(corners);
                // Corners 0 and 2 lie diagonally opposite and serve as the minimum and maximum of
                // the panel.
                panels.Add((rect.GameObject.Name, new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y)));
            }
        }
    }

    /// <summary>
    /// A graphic counts only if it would be seen: enabled, not fully transparent, and not a text
    /// with nothing in it.
    /// </summary>
    private static bool DrawsItself(RectTransform rect)
        => rect.GameObject.GetComponent<Graphic>() is { Enabled: true } graphic && graphic.Color.A > 0 && graphic is not Text { Value.Length: 0 };

    /// <summary>
    /// Searches depth first and stops at the first visible graphic, so a panel whose own rectangle
    /// is empty still counts through its descendants. Inactive children are passed over; whether
    /// the rectangle itself is active has been checked by the caller.
    /// </summary>
    private static bool DrawsSomething(RectTransform rect)
    {
        if (DrawsItself(rect)) return true;
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveInHierarchy && DrawsSomething(child)) return true;
        return false;
    }
}
