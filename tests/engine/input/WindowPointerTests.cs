using StepHero.Tests.Support;
using System.Collections;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Raylib;
using StepHero.Engine.UI;
using StepHero.Tests.Engine.UI;

namespace StepHero.Tests.Engine.Input;

/// <summary>
/// The real window under the test's X display with a pointer that rests: a tap on a touch screen, or a scripted
/// click, presses where the pointer already is without moving it. The window opens mapped at the screen's corner
/// and is centred only then; later a window manager may move it.
/// </summary>
[Collection(ProcessWide.Name)]
public class WindowPointerTests
{
    private const int Width = 1300, Height = 600;
    // Where the pointer rests over the centred window (from its top-left): inside the window both where it is
    // mapped and where it is centred, and away from the screen's middle.
    private static readonly (int X, int Y) Resting = (300, 200);

    private sealed class Taps : Component, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEventData eventData) => Count++;
    }

    [SkippableTheory]
    [InlineData(0, 0)]
    [InlineData(80, 50)]
    public void A_click_at_the_resting_pointer_lands_on_what_is_under_it_after_the_window_opens_or_moves(int moveX, int moveY)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display: run the tests under xvfb-run (as .ci/run does) to check the real window.");
        using var x = X11Client.Open();
        Skip.If(x == null, "No X display to drive the pointer with.");
        int left = (x.ScreenWidth - Width) / 2, top = (x.ScreenHeight - Height) / 2;
        Skip.If(left < 0 || left + Resting.X >= Width || top + Resting.Y >= Height, "The screen's size leaves no point inside the window both where it is mapped and where it is centred.");
        x.WarpPointer(left + Resting.X, top + Resting.Y);

        var world = new World();
        UIKit.EventSystem();
        var canvas = UIKit.Canvas("Canvas");
        var under = (X: Resting.X - moveX, Y: Resting.Y - moveY);
        var target = Button(canvas, "Target", under);
        // Where a stale place would land instead: the pointer's place before the window moved.
        var before = moveX == 0 && moveY == 0 ? null : Button(canvas, "Before", Resting);

        Vector2 seen = default, expected = default;
        int tapsSeen = -1;
        string? failure = null;
        using (var window = new RaylibHost(world))
        {
            world.Routines.Start(null, Script());
            window.Run(maxFrames: 1200);
        }
        world.Dispose();

        Assert.True(failure == null, failure);
        Assert.Equal(expected, seen);
        Assert.Equal(1, tapsSeen);
        Assert.Equal(0, before?.Count ?? 0);

        IEnumerator Script()
        {
            for (int i = 0; i < 5; i++) yield return null;
            ulong win = x.WindowUnderPointer();
            if (win == 0) { failure = "the pointer is not over the window"; world.Application.Quit(); yield break; }
            if (moveX != 0 || moveY != 0)
            {
                x.MoveWindowBy(win, moveX, moveY);
                for (int i = 0; i < 5; i++) yield return null;
            }
            var (px, py) = x.PointerOver(win);
            if ((px, py) != under) { failure = $"the pointer is at {px},{py} over the window, not at {under.X},{under.Y}"; world.Application.Quit(); yield break; }
            expected = new Vector2(px, Height - py);
            // The window hears of the move a frame or so after the server made it.
            for (int i = 0; i < 60 && world.Input.MousePosition != expected; i++) yield return null;
            seen = world.Input.MousePosition;
            x.Click(win);
            for (int i = 0; i < 60 && target.Count + (before?.Count ?? 0) == 0; i++) yield return null;
            tapsSeen = target.Count;
            world.Application.Quit();
        }
    }

    // A small button whose centre is at the given window point (from the top-left).
    private static Taps Button(Canvas canvas, string name, (int X, int Y) at)
    {
        var image = UIKit.Image(name, canvas.Transform, new Vector2(60, 60), new Vector2(at.X - Width / 2f, Height / 2f - at.Y));
        return image.GameObject.AddComponent<Taps>();
    }
}
