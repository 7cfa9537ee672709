/*
 * Brings a child back for a second run with spins to spend and checks the reminder bubble over the
 * menu: where it stands, and that it does not swallow a tap on a button. The constructor plays the
 * first run to make the hero, and each test then starts its own rig from the same child. ComeBack
 * waits for the menu and then the bubble, and the layout test compares their world rectangles
 * through Bounds.
 */
using System.Numerics;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food.Kitchen;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Menu;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Room;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.Menu;

/// <summary>A child coming back with spins left: the menu greets with the prize machine's reminder bubble.</summary>
public sealed class PrizeMachineReminderTests : IDisposable
{
    private readonly SignedInChild _child = new();

    // The hero is made on the first run; the second comes home with the starting coins' spins.
    public PrizeMachineReminderTests() => _child.FirstRun();

    public void Dispose() => _child.Dispose();

    private static (MenuScreen Menu, SimpleTextTooltip Reminder) ComeBack(GameRig rig)
    {
        var menu = rig.Driver.RunUntilShown<MenuScreen>(3000);
        var reminder = rig.Driver.RunUntilShown<SimpleTextTooltip>();
        // Checking the words makes sure this is the prize machine's bubble, as other notices use
        // the same tooltip type.
        Assert.Equal("You can spin the prize machine!", reminder.TextLabel!.Value);
        return (menu, reminder);
    }

    [Fact]
    public void The_reminder_bubble_shows_inside_the_window_below_the_machine_pointing_at_its_sign_and_covers_no_button()
    {
        using var rig = _child.Start();
        var (menu, reminder) = ComeBack(rig);
        var screen = rig.Host.World.Screen;
        var bubble = Bounds((RectTransform)reminder.Transform);
        // World corners are compared with the screen size directly, with the window running from
        // 0,0 to its width and height.
        Assert.True(bubble.XMin >= 0 && bubble.YMin >= 0 && bubble.XMax <= screen.Width && bubble.YMax <= screen.Height, $"the bubble {bubble} leaves the window");

        var sign = Bounds(menu.PrizeMachineScreenButton!.TooltipTarget!);
        Assert.Equal(Direction.Up, reminder.PlacedDirection);
        // Y grows upwards, so the bubble is below the sign when its top edge is under the sign's
        // bottom edge.
        Assert.True(bubble.YMax < sign.YMin, "the bubble stands below the machine's sign");
        // Single also fails when two arrows are active at once or none is.
        var arrow = reminder.Arrows.Single(a => a.Arrow.GameObject.ActiveSelf);
        Assert.Equal(Direction.Up, arrow.Direction);
        Assert.InRange(arrow.Arrow.WorldCenter.X, sign.XMin, sign.XMax);

        foreach (var button in new Component[] { menu.GoToKitchenButton!, menu.FoodTimerButton!, menu.MyRoomButton!, menu.CharacterCustomizationButton!,
                     menu.PrizeMachineOpenButton!, menu.GoToGameplayButton!, menu.SettingsButton! })
        {
            var b = Bounds((RectTransform)button.Transform);
            // Two rectangles overlap only when they do so on both axes. The comparisons are
            // strict, so a button starting at X 300 beside a bubble ending at 300 merely touches
            // it and passes.
            bool overlaps = b.XMin < bubble.XMax && bubble.XMin < b.XMax && b.YMin < bubble.YMax && bubble.YMin < b.YMax;
            Assert.False(overlaps, $"the bubble {bubble} covers {button.Name} {b}");
        }
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The button travels as a property name because attribute arguments must be constants. A null
    /// screen type marks the play button, which starts a match instead of opening a screen.
    /// </summary>
    [Theory]
    [InlineData(nameof(MenuScreen.GoToKitchenButton), typeof(FoodScreen))]
    [InlineData(nameof(MenuScreen.CharacterCustomizationButton), typeof(CharacterCustomizationScreen))]
    [InlineData(nameof(MenuScreen.MyRoomButton), typeof(RoomScreen))]
    [InlineData(nameof(MenuScreen.PrizeMachineOpenButton), typeof(PrizeMachineScreen))]
    [InlineData(nameof(MenuScreen.GoToGameplayButton), null)]
    public void One_tap_on_a_button_while_the_reminder_shows_does_what_the_button_does(string button, Type? opens)
    {
        using var rig = _child.Start();
        var (menu, _) = ComeBack(rig);
        var control = (Component)typeof(MenuScreen).GetProperty(button)!.GetValue(menu)!;
        rig.Driver.Tap(control);
        if (opens == null)
        {
            Assert.True(((MenuScreenViewModel)menu.ViewModel!).IsGameplayStarting, "play starts a match");
            return;
        }
        // Waiting for the scheduled entity to clear as well lets the change of screen finish
        // before the bubble is checked.
        rig.RunUntil(() => opens.IsInstanceOfType(rig.UI.CurrentScreen) && rig.UI.ScheduledEntity == null, opens.Name + " opened by one tap", 300);
        Assert.False(rig.UI.IsTooltipActive<SimpleTextTooltip>(), "the reminder closes as the screen opens");
    }

    private static Rect Bounds(RectTransform rect)
    {
        // Taking the smallest and largest corner values gives an upright rectangle whatever order
        // the corners come in.
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return Rect.MinMax(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }
}
