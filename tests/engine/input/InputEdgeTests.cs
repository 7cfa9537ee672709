/*
 * Sends the headless host several input events with no frame between them and checks that the
 * world's input still shows every press and release, one edge per frame. Events that do not fit in
 * a frame wait for later ones, so the tests run extra frames to drain the backlog. Results are
 * read from the input state itself, from a key watcher that polls in Update, or from a click
 * counter at the end of the UI event path. Wheel steps differ: they are summed into a single
 * frame. The last test is separate and checks symbol lookup in the native raylib library.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Input;
using StepHero.Engine.UI;
using StepHero.Tests.Engine.UI;

namespace StepHero.Tests.Engine.Input;

/// <summary>Presses and releases that arrive between two frames, as quick clicks and key taps do in the window.</summary>
public class InputEdgeTests : IDisposable
{
    private static readonly Vector2 OnButton = new(650, 300); // the middle of the 1300 x 600 screen
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    /// <summary>
    /// Logs each edge with its frame number, so a test can check order and spacing, and a repeated
    /// edge shows up as an extra entry.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public Key Key;
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            // Down is asked before up, so two edges in one frame would be logged in that order
            // with the same number.
            if (World.Input.GetKeyDown(Key)) Seen.Add("down " + World.Time.FrameCount);
            if (World.Input.GetKeyUp(Key)) Seen.Add("up " + World.Time.FrameCount);
        }
    }

    private ClickCounter Button()
    {
        UIKit.EventSystem();
        var canvas = UIKit.Canvas("Canvas");
        var image = UIKit.Image("Button", canvas.Transform, new Vector2(100, 60));
        var counter = image.GameObject.AddComponent<ClickCounter>();
        // The pointer rests on the button for one frame first, so the clicks that follow need no
        // move to reach it.
        _host.PointerMove(OnButton);
        _host.RunFrame();
        return counter;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Clicks_whose_press_and_release_fall_between_two_frames_all_count(int clicks)
    {
        var button = Button();
        for (int i = 0; i < clicks; i++)
        {
            _host.PointerDown(OnButton);
            _host.PointerUp();
            // One frame per click is half of what a click needs: five clicks make ten edges, five
            // show in this loop and five are left for the frames below.
            _host.RunFrame();
        }
        // Each click takes two frames to show (press, then release); the backlog drains within a bounded count.
        _host.RunFrames(2 * clicks);
        Assert.Equal(clicks, button.Clicks);
        // Extra frames would expose a click that is counted again late.
        _host.RunFrames(10);
        Assert.Equal(clicks, button.Clicks);
    }

    [Fact]
    public void A_press_seen_this_frame_is_released_the_next_at_the_place_it_happened()
    {
        var input = _host.World.Input;
        _host.PointerDown(new Vector2(10, 20));
        _host.PointerMove(new Vector2(30, 40));
        _host.PointerUp();
        _host.PointerMove(new Vector2(50, 60));
        _host.RunFrame();
        Assert.Equal(1, input.TouchCount);
        // The touch begins where the press happened, with no delta; the moves queued after it must
        // not leak into this frame.
        Assert.Equal(new Touch(0, new Vector2(10, 20), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));
        _host.RunFrame();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // The release came at (30, 40), but the ended touch reports the newest pointer place, (50,
        // 60).
        Assert.Equal(new Vector2(50, 60), input.GetTouch(0).Position);
        _host.RunFrame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_held_press_still_moves_and_ends_as_before()
    {
        var input = _host.World.Input;
        _host.PointerDown(new Vector2(10, 10));
        _host.RunFrame();
        _host.PointerMove(new Vector2(15, 10));
        _host.RunFrame();
        // The delta is the movement since the previous frame: 15 - 10 = 5 along X.
        Assert.Equal(new Touch(0, new Vector2(15, 10), new Vector2(5, 0), TouchPhase.Moved), input.GetTouch(0));
        _host.RunFrame();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        _host.PointerUp();
        _host.RunFrame();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
    }

    [Fact]
    public void A_key_tap_inside_one_frame_is_down_one_frame_and_up_the_next()
    {
        var watcher = new GameObject("Keys").AddComponent<KeyWatcher>();
        // The key is set before the first frame runs, so the watcher's first Update already polls
        // the right one.
        watcher.Key = Key.Space;
        _host.SetKey(Key.Space, true);
        _host.SetKey(Key.Space, false);
        _host.RunFrames(3);
        // The host's first frame is number 1. The third frame is there to show that neither edge
        // repeats.
        Assert.Equal(["down 1", "up 2"], watcher.Seen);
    }

    [Fact]
    public void Five_key_taps_over_five_frames_are_five_presses()
    {
        var watcher = new GameObject("Keys").AddComponent<KeyWatcher>();
        watcher.Key = Key.Enter;
        for (int i = 0; i < 5; i++)
        {
            _host.SetKey(Key.Enter, true);
            _host.SetKey(Key.Enter, false);
            _host.RunFrame();
        }
        _host.RunFrames(10);
        Assert.Equal(5, watcher.Seen.Count(s => s.StartsWith("down")));
        Assert.Equal(5, watcher.Seen.Count(s => s.StartsWith("up")));
    }

    [Fact]
    public void A_held_key_let_go_and_pressed_again_inside_one_frame_shows_both_edges()
    {
        var watcher = new GameObject("Keys").AddComponent<KeyWatcher>();
        watcher.Key = Key.A;
        _host.SetKey(Key.A, true);
        _host.RunFrame();
        _host.SetKey(Key.A, false);
        _host.SetKey(Key.A, true);
        _host.RunFrames(3);
        // The key is down from frame 1. The release and new press arrive together, so they are
        // spread over frames 2 and 3, and the key ends up held.
        Assert.Equal(["down 1", "up 2", "down 3"], watcher.Seen);
        Assert.True(_host.World.Input.GetKey(Key.A));
    }

    [Fact]
    public void Wheel_steps_between_frames_add_up_for_one_frame()
    {
        var input = _host.World.Input;
        _host.Scroll(new Vector2(0, 1));
        _host.Scroll(new Vector2(0, 2));
        // A step with NaN has to be dropped whole, because adding it would turn the sum's X into
        // NaN.
        _host.Scroll(new Vector2(float.NaN, 0));
        _host.RunFrame();
        Assert.Equal(new Vector2(0, 3), input.ScrollDelta);
        _host.RunFrame();
        Assert.Equal(Vector2.Zero, input.ScrollDelta);
    }

    [SkippableFact]
    public void The_window_library_inside_raylib_is_found_where_its_exports_are()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the symbol table lookup is for Linux builds of raylib");
        Assert.True(NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var lib));
        var anchor = NativeLibrary.GetExport(lib, "InitWindow");
        // Exported functions resolve to the very addresses the loader gives, so hidden ones land right too.
        var found = StepHero.Engine.Raylib.ElfSymbols.Resolve(anchor, "InitWindow", "IsMouseButtonDown", "glfwSetMouseButtonCallback");
        Assert.NotNull(found);
        Assert.Equal(NativeLibrary.GetExport(lib, "IsMouseButtonDown"), found[0]);
        // Only a non-zero address is asked for here, as this name is not compared with the
        // loader's own answer.
        Assert.NotEqual(0, found[1]);
        // One unknown name makes the whole result null, not just its entry.
        Assert.Null(StepHero.Engine.Raylib.ElfSymbols.Resolve(anchor, "InitWindow", "noSuchFunction"));
    }
}
