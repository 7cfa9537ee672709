/*
 * Brings a returning child to the home screen and checks the bubble that appears there: its place,
 * its arrow, and that it never blocks a button. Saves are prepared through SignedInChild before a
 * GameRig starts, since what is in them decides which reminder is due. ComeBack and ComeBackTo
 * then run the game until the wanted bubble stands still, and the tests compare screen bounds or
 * tap a button. The two theories cross the three bubbles with window sizes and with the menu's
 * buttons.
 */
using System.Globalization;
using System.Numerics;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food.Kitchen;
using StepHero.Framework;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Menu;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Room;
using StepHero.Online.Account;
using StepHero.Tests.Support;
using static StepHero.Tests.Support.LayoutChecks;

namespace StepHero.Tests.Home.Menu;

/// <summary>
/// The home screen's bubbles for a child coming back: the prize machine's reminder (spins left), the wardrobe's (new
/// things won) and the Hungry bubble once the reminder is closed. Each stands inside the
/// window clear of every button and counter, so one tap on a button while it shows does what the button does.
/// </summary>
public sealed class HomeBubblesTests : IDisposable
{
    /// <summary>
    /// These names are the theory cases' keys as well as words in failure messages; ComeBackTo
    /// treats whatever is not Wardrobe as starting from the prize machine's reminder.
    /// </summary>
    public const string PrizeMachine = "prize machine", Wardrobe = "wardrobe", Hungry = "Hungry";
    private const string PrizeMachineText = "You can spin the prize machine!", WardrobeText = "New things are waiting in the wardrobe!";

    private readonly SignedInChild _child = new();

    // The hero is made on the first run; the next comes home with the starting coins' spins.
    public HomeBubblesTests() => _child.FirstRun();

    public void Dispose() => _child.Dispose();

    // Something won since the last visit: the wardrobe's reminder is due as well.
    private void WinSomething() => _child.WriteSave(CharacterCustomizationData.Key, new() { [CharacterCustomizationData.NewItemsKey] = 1L });

    /// <summary>
    /// For the plain case with no new items: the text check makes sure the first tooltip shown is
    /// the prize machine's.
    /// </summary>
    private static (MenuScreen Menu, SimpleTextTooltip Reminder) ComeBack(GameRig rig)
    {
        var menu = rig.Driver.RunUntilShown<MenuScreen>(3000);
        var reminder = rig.Driver.RunUntilShown<SimpleTextTooltip>();
        Assert.Equal(PrizeMachineText, reminder.TextLabel!.Value);
        return (menu, reminder);
    }

    // Comes home and waits until the bubble shows: a reminder (the wardrobe's takes the place of the prize machine's when
    // both are due), or the Hungry one once the reminder is tapped away.
    private static (MenuScreen Menu, TooltipBase Bubble) ComeBackTo(GameRig rig, string bubble)
    {
        var menu = rig.Driver.RunUntilShown<MenuScreen>(3000);
        string text = bubble == Wardrobe ? WardrobeText : PrizeMachineText;
        // Waiting for an empty schedule as well as a visible reminder keeps the tests from
        // measuring or tapping while another screen or tooltip is about to take over.
        rig.RunUntil(() => Shown(rig, text) != null && rig.UI.ScheduledEntity == null, "the " + bubble + " reminder shown");
        var reminder = Shown(rig, text)!;
        if (bubble != Hungry) return (menu, reminder);
        // The Hungry bubble comes only after the reminder is gone, so the reminder is closed with
        // a tap of its own first.
        rig.Driver.Tap(reminder);
        return (menu, rig.Driver.RunUntilShown<HungryTooltip>(300));
    }

    /// <summary>
    /// Both reminders are SimpleTextTooltips, so only the text tells them apart. One that is still
    /// moving in or out does not count, because its bounds would not be final; null makes the
    /// caller keep waiting.
    /// </summary>
    private static SimpleTextTooltip? Shown(GameRig rig, string text)
    {
        for (int i = 0; i < rig.UI.StackCount; i++)
            if (rig.UI.GetStackEntry(i) is SimpleTextTooltip { IsHidden: false } t && !t.HasActiveTransition() && t.TextLabel!.Value == text) return t;
        return null;
    }

    [Fact]
    public void The_reminder_bubble_shows_inside_the_window_below_the_machine_pointing_at_its_sign_and_covers_no_button()
    {
        using var rig = _child.Start();
        var (menu, reminder) = ComeBack(rig);
        var screen = rig.Host.World.Screen;
        var bubble = Bounds((RectTransform)reminder.Transform);
        Assert.True(bubble.XMin >= 0 && bubble.YMin >= 0 && bubble.XMax <= screen.Width && bubble.YMax <= screen.Height, $"the bubble {bubble} leaves the window");

        var sign = Bounds(menu.PrizeMachineScreenButton!.TooltipTarget!);
        Assert.Equal(Direction.Up, reminder.PlacedDirection);
        Assert.True(bubble.YMax < sign.YMin, "the bubble stands below the machine's sign");
        // Single also fails when no arrow or more than one is active.
        var arrow = reminder.Arrows.Single(a => a.Arrow.GameObject.ActiveSelf);
        Assert.Equal(Direction.Up, arrow.Direction);
        // The tip has to lie within the sign's width; pointing up alone could still miss it
        // sideways.
        Assert.InRange(arrow.Arrow.WorldCenter.X, sign.XMin, sign.XMax);

        foreach (var button in new Component[] { menu.GoToKitchenButton!, menu.FoodTimerButton!, menu.MyRoomButton!, menu.CharacterCustomizationButton!,
                     menu.PrizeMachineOpenButton!, menu.GoToGameplayButton!, menu.SettingsButton! })
        {
            var b = Bounds((RectTransform)button.Transform);
            // Two boxes overlap only if they do so on both axes. The comparisons are strict, so
            // edges that merely touch pass: a button ending at x = 200 is clear of a bubble
            // starting at 200.
            bool overlaps = b.XMin < bubble.XMax && bubble.XMin < b.XMax && b.YMin < bubble.YMax && bubble.YMin < b.YMax;
            Assert.False(overlaps, $"the bubble {bubble} covers {button.Name} {b}");
        }
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Three bubbles at five sizes make 15 cases, from the nearly square 900 x 700 to the very wide
    /// 2560 x 1080.
    /// </summary>
    public static TheoryData<string, int, int> BubblesAtWindowSizes()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var bubble in new[] { PrizeMachine, Wardrobe, Hungry })
            foreach (var (width, height) in new[] { (800, 450), (900, 700), (1300, 600), (1920, 1080), (2560, 1080) })
                cases.Add(bubble, width, height);
        return cases;
    }

    [Theory]
    [MemberData(nameof(BubblesAtWindowSizes))]
    public void Each_bubble_stands_inside_the_window_clear_of_every_button_and_counter_its_arrow_facing_its_target(string bubble, int width, int height)
    {
        // The save has to be written before the rig exists, so that the game finds the new item
        // when it loads.
        if (bubble == Wardrobe) WinSomething();
        using var rig = new GameRig(_child.Options);
        // The rig is built by hand here so that the size is set before the game runs to the menu
        // and lays it out.
        rig.Host.World.Screen.SetSize(width, height);
        rig.RunUntilState(GameStateType.Menu);
        var (menu, tooltip) = ComeBackTo(rig, bubble);
        static RectTransform R(Component c) => (RectTransform)c.Transform;
        var items = new (string Name, RectTransform Item)[]
        {
            ("kitchen", R(menu.GoToKitchenButton!)), ("food bar", R(menu.FoodTimerButton!)), ("room", R(menu.MyRoomButton!)),
            ("wardrobe", R(menu.CharacterCustomizationButton!)), ("prize machine", R(menu.PrizeMachineOpenButton!)), ("play", R(menu.GoToGameplayButton!)),
            ("settings", R(menu.SettingsButton!)), ("coins and tickets", R(menu.ResourcesPanel!)), ("steps bar", R(menu.StepsCountView!)),
            ("trophies", (RectTransform)menu.TrophiesCountText!.Transform.Parent!),
        };
        // Problems are gathered and reported together, so one failing case shows everything the
        // bubble covers at that size.
        var problems = new List<string>();
        var bounds = Bounds(tooltip.RectTransform);
        if (bounds.XMin < 0 || bounds.YMin < 0 || bounds.XMax > width || bounds.YMax > height) problems.Add("it leaves the window: " + Show(bounds));
        // The arrow is on the side facing what the bubble points at.
        var target = Bounds(bubble switch { PrizeMachine => menu.PrizeMachineScreenButton!.TooltipTarget!, Wardrobe => R(menu.CharacterCustomizationButton!), _ => menu.HungerTooltipTarget! });
        var arrow = tooltip.Arrows.Single(a => a.Arrow.GameObject.ActiveSelf).Arrow.WorldCenter;
        var arrowAt = new Vector2(arrow.X, arrow.Y);
        // An arrow on the facing side is nearer to the target than the bubble's centre is. With
        // the target 200 above the centre, an arrow 50 up is 150 away and passes; one 50 down is
        // 250 away and fails.
        if (Vector2.Distance(arrowAt, target.Center) >= Vector2.Distance(bounds.Center, target.Center))
            problems.Add(string.Format(CultureInfo.InvariantCulture, "its arrow at {0:0},{1:0} is on the far side from its target {2}", arrowAt.X, arrowAt.Y, Show(target)));
        foreach (var (name, item) in items)
            if (Overlap(bounds, Bounds(item))) problems.Add($"it covers the {name}: {Show(bounds)} over {Show(Bounds(item))}");
        Assert.True(problems.Count == 0, $"the {bubble} bubble at {width} x {height}:\n" + string.Join('\n', problems));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Three bubbles with seven buttons make 21 cases. The type is the screen the button should
    /// open; null marks play, which starts a match instead of opening a screen.
    /// </summary>
    public static TheoryData<string, string, Type?> Taps()
    {
        var taps = new TheoryData<string, string, Type?>();
        foreach (var bubble in new[] { PrizeMachine, Wardrobe, Hungry })
        {
            taps.Add(bubble, nameof(MenuScreen.GoToKitchenButton), typeof(FoodScreen));
            taps.Add(bubble, nameof(MenuScreen.FoodTimerButton), typeof(FoodScreen));
            taps.Add(bubble, nameof(MenuScreen.CharacterCustomizationButton), typeof(CharacterCustomizationScreen));
            taps.Add(bubble, nameof(MenuScreen.MyRoomButton), typeof(RoomScreen));
            taps.Add(bubble, nameof(MenuScreen.PrizeMachineOpenButton), typeof(PrizeMachineScreen));
            taps.Add(bubble, nameof(MenuScreen.SettingsButton), typeof(SettingsScreen));
            taps.Add(bubble, nameof(MenuScreen.GoToGameplayButton), null);
        }
        return taps;
    }

    [Theory]
    [MemberData(nameof(Taps))]
    public void One_tap_on_a_button_while_a_bubble_shows_does_what_the_button_does(string bubble, string button, Type? opens)
    {
        if (bubble == Wardrobe) WinSomething();
        using var rig = _child.Start();
        var (menu, _) = ComeBackTo(rig, bubble);
        // The case carries only the property's name, so the button is looked up on the live menu
        // by reflection. The names come from nameof, which keeps them in step with MenuScreen.
        var control = (Component)typeof(MenuScreen).GetProperty(button)!.GetValue(menu)!;
        // The bubble is deliberately left open: a tap that only closed it would leave the button
        // without effect and fail the checks below.
        rig.Driver.Tap(control);
        if (opens == null)
        {
            // The flag is enough here, so the test does not wait for the match to load.
            Assert.True(((MenuScreenViewModel)menu.ViewModel!).IsGameplayStarting, "play starts a match");
            return;
        }
        // An empty schedule means the opening has finished and no other screen is queued behind
        // it.
        rig.RunUntil(() => opens.IsInstanceOfType(rig.UI.CurrentScreen) && rig.UI.ScheduledEntity == null, opens.Name + " opened by one tap", 300);
        // Both tooltip types are checked, because the case may have started with either.
        Assert.False(rig.UI.IsTooltipActive<SimpleTextTooltip>() || rig.UI.IsTooltipActive<HungryTooltip>(), "the bubble closes as the screen opens");
    }
}
