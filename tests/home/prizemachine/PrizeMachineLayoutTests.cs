using System.Globalization;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Home.PrizeMachine;
using StepHero.Tests.Support;
using static StepHero.Tests.Support.LayoutChecks;

namespace StepHero.Tests.Home.PrizeMachine;

/// <summary>
/// The prize machine in windows of many sizes: the clicker points at the middle of the reel from inside the cabinet
/// and covers none of the title, the cards at rest, the countdown plates and the spin button.
/// </summary>
public class PrizeMachineLayoutTests
{
    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void The_clicker_points_at_the_middle_of_the_reel_clear_of_the_title_the_cards_the_plates_and_the_spin_button(int width, int height)
    {
        using var home = new SignedInChild();
        using var rig = WindowSizes.StartAt(home.Options, width, height);
        rig.Driver.Tap(rig.ComeHome().PrizeMachineOpenButton!);
        var screen = rig.Driver.RunUntilShown<PrizeMachineScreen>();
        var cabinet = screen.Transform.Find("Cabinet")!;
        var marquee = cabinet.Find("Marquee")!;
        var title = marquee.Find("Title")!.GameObject.GetComponent<Text>()!;
        var window = (RectTransform)cabinet.Find("WindowFrame")!.Find("Window")!;
        var clicker = (RectTransform)screen.GearSpinIndicator!.Transform;
        var pointer = Bounds((RectTransform)clicker.Find("Pointer")!);
        var parts = new[] { ("pointer", pointer), ("hub", Bounds((RectTransform)clicker.Find("Hub")!)) };

        var others = new List<(string, Rect)>
        {
            ("the title band", Bounds((RectTransform)marquee)), ("the title's words", TextBounds(title)),
            ("the left plate", Bounds((RectTransform)screen.RarityChanceLeft!.Transform)), ("the right plate", Bounds((RectTransform)screen.RarityChanceRight!.Transform)),
            ("the spin button", Bounds((RectTransform)screen.SpinButton!.Transform)),
        };
        foreach (var slot in screen.Slots!)
            if (slot.GameObject.ActiveInHierarchy && Overlap(Bounds(slot.Rect), Bounds(window))) others.Add(("a card", Bounds((RectTransform)slot.Background!.Transform)));

        var problems = new List<string>();
        foreach (var (part, bounds) in parts)
            foreach (var (other, with) in others)
                if (Overlap(bounds, with)) problems.Add($"the clicker's {part} {Show(bounds)} covers {other} {Show(with)}");
        // The pointer's tip is its far end from the hub, within the reel's window at its middle.
        var hub = parts[1].Item2.Center;
        var tip = new Vector2(pointer.Center.X, pointer.Center.Y > hub.Y ? pointer.YMax : pointer.YMin);
        var view = Bounds(window);
        if (!view.Contains(tip) || MathF.Abs(tip.X - view.Center.X) > 1f)
            problems.Add(string.Format(CultureInfo.InvariantCulture, "the pointer's tip at {0:0},{1:0} is not at the middle of the window {2}", tip.X, tip.Y, Show(view)));
        Assert.True(problems.Count == 0, $"at {width} x {height}:\n" + string.Join('\n', problems));
        Assert.Empty(rig.Errors);
    }
}
