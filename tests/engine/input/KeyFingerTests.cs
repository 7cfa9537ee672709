/*
 * Drives key fingers, which turn held keys into touches, through the host's frame loop and checks
 * the touches that the input state lists. A finger goes down at its origin in the first frame its
 * key is held, and moves by its push or aim only from the second, so many tests run a frame before
 * they look at positions. Step advances one frame and returns one finger's touch, which makes a
 * run of Step calls a timeline. The later tests add the mouse, finger removal, the multi-touch
 * switch and UI handlers, and the last one measures allocations.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Input;
using StepHero.Engine.UI;
using StepHero.Tests.Engine.UI;
using StepHero.Tests.Support;

namespace StepHero.Tests.Engine.Input;

/// <summary>Keys held as fingers on the screen, beside the mouse's finger, through the real frame loop.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public class KeyFingerTests : IDisposable
{
    private static readonly Vector2 Stick = new(300, 200);
    private readonly HeadlessHost _host = new();

    public KeyFingerTests() => _host.World.MakeCurrent();

    public void Dispose() => _host.Dispose();

    private InputState Input => _host.World.Input;

    /// <summary>
    /// Builds a movement finger with two key groups, each in the order up, down, left, right. With
    /// a reach of 100, a full push to the right puts it at (400, 200).
    /// </summary>
    private KeyFinger Move()
    {
        var finger = Input.AddKeyFinger();
        finger.Origin = Stick;
        finger.Reach = 100;
        finger.AddKeys(Key.W, Key.S, Key.A, Key.D).AddKeys(Key.Up, Key.Down, Key.Left, Key.Right);
        return finger;
    }

    /// <summary>
    /// Searches by finger id because a touch's index shifts as other fingers come and go. Null
    /// means the finger has no touch in this frame.
    /// </summary>
    private Touch? TouchOf(int finger)
    {
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).FingerId == finger) return Input.GetTouch(i);
        return null;
    }

    /// <summary>
    /// Each call runs a frame, so calls cannot be added or reordered freely. It fails when the
    /// finger has no touch; use TouchOf to check for absence.
    /// </summary>
    private Touch Step(int finger)
    {
        _host.RunFrame();
        var touch = TouchOf(finger);
        Assert.NotNull(touch);
        return touch.Value;
    }

    [Fact]
    public void A_held_key_goes_down_at_the_origin_moves_by_its_push_stays_and_lifts_on_release()
    {
        var move = Move();
        // Key fingers take ids from their own range, apart from the mouse's finger 0.
        Assert.True(move.FingerId >= InputState.FirstKeyFingerId);
        _host.SetKey(Key.D, true);
        Assert.Equal(new Touch(move.FingerId, Stick, Vector2.Zero, TouchPhase.Began), Step(move.FingerId));
        // The push arrives one frame after the press, so whatever lies at the origin is what gets
        // pressed.
        Assert.Equal(new Touch(move.FingerId, Stick + new Vector2(100, 0), new Vector2(100, 0), TouchPhase.Moved), Step(move.FingerId));
        Assert.Equal(TouchPhase.Stationary, Step(move.FingerId).Phase);

        _host.SetKey(Key.W, true);
        var diagonal = Step(move.FingerId);
        Assert.Equal(TouchPhase.Moved, diagonal.Phase);
        // Right and up together would reach about 141, but the push is cut to length one: about
        // (70.7, 70.7) from the origin, 100 away at 45 degrees.
        Assert.Equal(100f, (diagonal.Position - Stick).Length(), 3);
        Assert.Equal(MathF.PI / 4, MathF.Atan2(diagonal.Position.Y - Stick.Y, diagonal.Position.X - Stick.X), 3);

        _host.SetKey(Key.D, false);
        Assert.Equal(Stick + new Vector2(0, 100), Step(move.FingerId).Position);
        _host.SetKey(Key.W, false);
        // The finger lifts where it last was, with no delta, and does not slide back to the origin
        // first.
        Assert.Equal(new Touch(move.FingerId, Stick + new Vector2(0, 100), Vector2.Zero, TouchPhase.Ended), Step(move.FingerId));
        _host.RunFrame();
        Assert.Null(TouchOf(move.FingerId));
        Assert.False(move.IsDown);
    }

    /// <summary>
    /// Each row holds the keys, the aim and the expected offset from the origin. The aim counts
    /// only when the keys' pushes add up to zero. An aim shorter than one keeps its length, so -0.5
    /// gives -50, while (3, 4) has length 5 and is scaled to (0.6, 0.8), giving (60, 80).
    /// </summary>
    public static TheoryData<Key[], Vector2, Vector2> Holds => new()
    {
        { [Key.Left], default, new Vector2(-100, 0) },
        { [Key.S, Key.A], default, new Vector2(-70.71f, -70.71f) },
        // Two groups of the same direction push no further than one.
        { [Key.W, Key.Up], default, new Vector2(0, 100) },
        // Opposite keys cancel: the aim (none here) decides.
        { [Key.A, Key.D], default, Vector2.Zero },
        { [Key.A, Key.D], new Vector2(0, -0.5f), new Vector2(0, -50) },
        // An aim longer than one is a full push.
        { [Key.Space], new Vector2(3, 4), new Vector2(60, 80) },
        { [Key.Space], default, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Held_keys_put_the_finger_at_the_sum_of_their_pushes_or_at_the_aim(Key[] keys, Vector2 aim, Vector2 offset)
    {
        // Space is added without a direction: it holds the finger down but pushes nowhere, which
        // leaves the aim to decide.
        var finger = Move().AddKey(Key.Space);
        finger.Aim = aim;
        foreach (var key in keys) _host.SetKey(key, true);
        // This frame only puts the finger down at its origin; the offset shows in the Step that
        // follows.
        _host.RunFrame();
        var held = Step(finger.FingerId);
        Assert.Equal(Stick.X + offset.X, held.Position.X, 1);
        Assert.Equal(Stick.Y + offset.Y, held.Position.Y, 1);
        Assert.Equal(offset == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, held.Phase);
    }

    [Fact]
    public void The_mouse_and_two_key_fingers_are_down_together_with_distinct_ids_and_each_ends_alone()
    {
        var move = Move();
        var aim = Input.AddKeyFinger().AddKey(Key.Space);
        aim.Origin = new Vector2(1000, 200);
        aim.Aim = new Vector2(1, 0);
        Assert.NotEqual(move.FingerId, aim.FingerId);

        _host.PointerDown(new Vector2(900, 300));
        _host.SetKey(Key.W, true);
        _host.SetKey(Key.Space, true);
        _host.RunFrame();
        // Real fingers first, then key fingers by id.
        Assert.Equal(3, Input.TouchCount);
        Assert.Equal([0, move.FingerId, aim.FingerId], [Input.GetTouch(0).FingerId, Input.GetTouch(1).FingerId, Input.GetTouch(2).FingerId]);
        Assert.All([0, 1, 2], i => Assert.Equal(TouchPhase.Began, Input.GetTouch(i).Phase));

        _host.SetKey(Key.Space, false);
        _host.PointerMove(new Vector2(950, 300));
        _host.RunFrame();
        Assert.Equal(TouchPhase.Moved, TouchOf(0)!.Value.Phase);
        // W has not changed since the last frame; the move is the push taking effect in the
        // finger's second frame.
        Assert.Equal(TouchPhase.Moved, TouchOf(move.FingerId)!.Value.Phase);
        Assert.Equal(TouchPhase.Ended, TouchOf(aim.FingerId)!.Value.Phase);
        _host.RunFrame();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, TouchOf(move.FingerId)!.Value.Phase);
    }

    [Fact]
    public void A_tap_inside_one_frame_goes_down_and_lifts_a_frame_later()
    {
        var move = Move();
        _host.SetKey(Key.A, true);
        _host.SetKey(Key.A, false);
        Assert.Equal(TouchPhase.Began, Step(move.FingerId).Phase);
        // The key is already up by the second frame, so no push is applied and the finger lifts at
        // its origin.
        Assert.Equal(new Touch(move.FingerId, Stick, Vector2.Zero, TouchPhase.Ended), Step(move.FingerId));
    }

    [Fact]
    public void A_finger_taken_away_while_held_is_canceled_and_its_id_is_given_again()
    {
        var move = Move();
        var other = Input.AddKeyFinger().AddKey(Key.LeftShift);
        _host.SetKey(Key.D, true);
        _host.RunFrames(2);
        Input.RemoveKeyFinger(move);
        // Removing a held finger ends its touch as Canceled, which tells it apart from a key let
        // go.
        Assert.Equal(TouchPhase.Canceled, Step(move.FingerId).Phase);
        _host.RunFrame();
        Assert.Null(TouchOf(move.FingerId));
        // The freed id is given out again even though the other finger still holds a different
        // one.
        Assert.Equal(move.FingerId, Input.AddKeyFinger().FingerId);
        Assert.NotEqual(move.FingerId, other.FingerId);
    }

    [Fact]
    public void With_multi_touch_off_a_key_finger_lifts_and_goes_down_again_when_it_is_back_on()
    {
        var move = Move();
        _host.SetKey(Key.D, true);
        _host.RunFrames(2);
        Input.MultiTouchEnabled = false;
        Assert.Equal(TouchPhase.Ended, Step(move.FingerId).Phase);
        _host.RunFrame();
        Assert.Null(TouchOf(move.FingerId));
        Input.MultiTouchEnabled = true;
        // D was held all along, so the finger comes back as a new touch without a new key press.
        Assert.Equal(TouchPhase.Began, Step(move.FingerId).Phase);
    }

    /// <summary>
    /// Records the pointer id with each event, so a test can tell which finger pressed the object.
    /// </summary>
    private sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerDown(PointerEventData e) => Seen.Add("down " + e.PointerId);
        public void OnPointerUp(PointerEventData e) => Seen.Add("up " + e.PointerId);
    }

    [Fact]
    public void A_key_finger_presses_what_lies_at_its_origin_while_the_mouse_presses_something_else()
    {
        UIKit.EventSystem();
        var canvas = UIKit.Canvas("Canvas");
        // A canvas with no scaling centres its children: the stick's area lies round Stick.
        var area = UIKit.Image("StickArea", canvas.Transform, new Vector2(200, 200), Stick - new Vector2(650, 300));
        var stick = area.GameObject.AddComponent<PressRecorder>();
        // An offset of 300 from the centre at (650, 300) puts the button at (950, 300), where the
        // mouse presses.
        var button = UIKit.Image("Button", canvas.Transform, new Vector2(100, 100), new Vector2(300, 0));
        var other = button.GameObject.AddComponent<PressRecorder>();
        var move = Move();
        _host.RunFrame();

        _host.SetKey(Key.D, true);
        _host.PointerDown(new Vector2(950, 300));
        _host.RunFrames(3);
        // The finger moved off the area; its release still goes to what it pressed.
        _host.PointerUp();
        _host.SetKey(Key.D, false);
        _host.RunFrames(2);
        Assert.Equal(["down " + move.FingerId, "up " + move.FingerId], stick.Seen);
        Assert.Equal(["down 0", "up 0"], other.Seen);
    }

    [Fact]
    public void Key_fingers_held_moving_and_lifting_allocate_nothing()
    {
        var move = Move();
        var aim = Input.AddKeyFinger().AddKey(Key.Space);
        // Switches W or D by turns of three and two, toggles Space every two rounds and turns the
        // aim by one radian a round, so the fingers go down, move and lift in changing
        // combinations.
        void Round(int i)
        {
            _host.SetKey(i % 3 == 0 ? Key.W : Key.D, i % 2 == 0);
            _host.SetKey(Key.Space, i % 4 < 2);
            aim.Aim = new Vector2(MathF.Cos(i), MathF.Sin(i));
            _host.RunFrames(2);
        }
        // The key pattern repeats every 12 rounds, so 20 rounds of warm-up go through all of it
        // before measuring starts.
        for (int i = 0; i < 20; i++) Round(i);
        Assert.Equal(0, Allocations.SteadyState(Round, 40));
        Assert.NotEqual(move.FingerId, aim.FingerId);
    }
}
