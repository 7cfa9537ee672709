/*
 * Drives the move, throw and dash sticks with pointer events and keys on a real match and compares
 * the hero's log with the expected orders. A test starts a match with Play, posts input to the
 * host, runs a frame so the game reads it, and then checks the log. Leave ends the match, so a
 * second one can be played on the same rig, and that one starts with an empty log. The pause
 * dialog and the key pictures are tested along the same path.
 */
using System.Numerics;
using StepHero.Arena.Joysticks;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Engine.Input;
using StepHero.Framework;

namespace StepHero.Tests.Arena.Screens;

/// <summary>The arena's three sticks on a real match, driven by touches, the mouse and the keys, and the orders the hero gets.</summary>
public sealed class JoystickOrdersTests : IDisposable
{
    private readonly ArenaScreenRig _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Theory data is built before a match exists, so it names a stick and the name is resolved
    /// here. A name other than move or throw gives the dash.
    /// </summary>
    private JoystickView Stick(string name) => name switch
    {
        "move" => _arena.Move,
        "throw" => _arena.Shoot,
        _ => _arena.Dash,
    };

    // Down on the ring's home, a full pull to the right, half a pull up, and up.
    private void Pull(JoystickView stick, int finger)
    {
        // A frame follows each event, so the stick reads each position before the next one
        // replaces it.
        var host = _arena.Rig.Host;
        var home = ArenaScreenRig.Home(stick);
        float r = ArenaScreenRig.Radius(stick);
        host.PointerDown(home, finger);
        _arena.Frame();
        host.PointerMove(home + new Vector2(r, 0), finger);
        _arena.Frame();
        // Half a pull still gives a direction of full length: the log expects (0.00, 1.00), not
        // 0.50.
        host.PointerMove(home + new Vector2(0, r / 2), finger);
        _arena.Frame();
        host.PointerUp(finger);
        _arena.Frame();
    }

    /// <summary>
    /// Finger 1 is a touch and finger 0 the mouse; both must give the same lines. The press on the
    /// stick's home adds none, as it has no direction yet.
    /// </summary>
    public static TheoryData<string, int, string[]> Pulls => new()
    {
        { "move", 1, ["move (1.00, 0.00)", "move (0.00, 1.00)", "stop"] },
        { "move", 0, ["move (1.00, 0.00)", "move (0.00, 1.00)", "stop"] },
        { "throw", 1, ["aim 0 (1.00, 0.00)", "aim 0 (0.00, 1.00)", "cast 0"] },
        { "throw", 0, ["aim 0 (1.00, 0.00)", "aim 0 (0.00, 1.00)", "cast 0"] },
        { "dash", 1, ["aim 1 (1.00, 0.00)", "aim 1 (0.00, 1.00)", "cast 1"] },
        { "dash", 0, ["aim 1 (1.00, 0.00)", "aim 1 (0.00, 1.00)", "cast 1"] },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void Down_move_and_up_on_each_stick_give_the_hero_its_orders_from_a_touch_or_the_mouse(string stick, int finger, string[] orders)
    {
        _arena.Play();
        // The dash ignores fingers while it has no bottles, so its rows need them; other tests
        // cast the throw without this call.
        _arena.GiveBottles();

        Pull(Stick(stick), finger);

        Assert.Equal(orders, _arena.Hero.Lines);
        Assert.Empty(_arena.Rig.Errors);
    }

    [Fact]
    public void A_stick_reads_no_finger_before_the_match_is_in_progress_and_a_finger_resting_gives_no_new_order()
    {
        _arena.Play(untilInProgress: false);
        _arena.Match.RunUntilStage(Stage.StartingUp);
        // The same pull that gives three lines during a match must give none here; its four frames
        // end well within the start-up.
        Pull(_arena.Move, 1);
        Assert.Empty(_arena.Hero.Lines);

        _arena.Match.RunUntilStage(Stage.InProgress);
        var host = _arena.Rig.Host;
        var home = ArenaScreenRig.Home(_arena.Shoot);
        host.PointerDown(home, 1);
        _arena.Frame();
        // Three radii straight down must still log a unit direction. The 20 resting frames after
        // it would add a line if the aim changed by a hundredth.
        host.PointerMove(home + new Vector2(0, -ArenaScreenRig.Radius(_arena.Shoot) * 3), 1);
        _arena.Frame();
        _arena.Frames(20);
        host.PointerUp(1);
        _arena.Frame();

        // Beyond the rim the knob stays on it, at amount 1; the rest adds nothing; the release repeats the last pull.
        Assert.Equal(["aim 0 (0.00, -1.00)", "cast 0"], _arena.Hero.Lines);
    }

    [Fact]
    public void The_dash_stick_ignores_fingers_while_the_dash_has_no_bottles_and_its_release_casts_nothing()
    {
        _arena.Play();
        // The precondition of the test: ability 1 is the dash, and a match begins with no bottles
        // for it.
        Assert.False(_arena.HeroModel.CharacterAbilities.SelectedAbilities[1].AvailableForUse!.Value);

        Pull(_arena.Dash, 1);

        Assert.Empty(_arena.Hero.Lines);
        Assert.Null(_arena.HeroModel.CharacterAbilities.PreparedAbility);
    }

    [Fact]
    public void Two_fingers_landing_in_one_frame_on_two_sticks_each_drive_their_own()
    {
        _arena.Play();
        var host = _arena.Rig.Host;
        var move = ArenaScreenRig.Home(_arena.Move);
        var shoot = ArenaScreenRig.Home(_arena.Shoot);
        float r = ArenaScreenRig.Radius(_arena.Move);

        host.PointerDown(move, 1);
        // No frame runs between the two presses, so both are waiting when the sticks next read
        // input.
        host.PointerDown(shoot, 2);
        _arena.Frame();
        host.PointerMove(move + new Vector2(r, 0), 1);
        host.PointerMove(shoot + new Vector2(0, r), 2);
        _arena.Frame();

        // After a frame the log writes the walk before the aims, which fixes the order of these
        // two lines.
        Assert.Equal(["move (1.00, 0.00)", "aim 0 (0.00, 1.00)"], _arena.Hero.Lines);
        Assert.Equal((1, 2), (_arena.Move.FingerId, _arena.Shoot.FingerId));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_finger_held_when_a_match_ends_drives_nothing_in_the_next_match_on_the_pooled_screen(int finger)
    {
        _arena.Play();
        var host = _arena.Rig.Host;
        var home = ArenaScreenRig.Home(_arena.Move);
        float r = ArenaScreenRig.Radius(_arena.Move);
        host.PointerDown(home, finger);
        _arena.Frame();
        host.PointerMove(home + new Vector2(r, 0), finger);
        _arena.Frame();
        var first = _arena.Screen;
        // The match ends with the finger still down; its release is not posted until the next
        // match is running.
        _arena.Leave();

        _arena.Play();
        // The test has meaning only if the same screen instance comes back, with whatever state it
        // kept from the first match.
        Assert.Same(first, _arena.Screen);
        host.PointerMove(home + new Vector2(0, r), finger);
        _arena.Frame();
        host.PointerMove(home + new Vector2(-r, 0), finger);
        _arena.Frame();
        host.PointerUp(finger);
        _arena.Frame();
        Assert.Empty(_arena.Hero.Lines);
        Assert.False(_arena.Move.IsActivated);

        // A finger that lands in this match drives the stick, each event reaching the hero once.
        Pull(_arena.Move, finger);
        Assert.Equal(["move (1.00, 0.00)", "move (0.00, 1.00)", "stop"], _arena.Hero.Lines);
    }

    // The key, the stick it stands for, the direction a touch would pull it, and what the hero does.
    public static TheoryData<Key, string, float, float, string[]> KeysAndTouches => new()
    {
        { Key.D, "move", 1, 0, ["move (1.00, 0.00)", "stop"] },
        { Key.Up, "move", 0, 1, ["move (0.00, 1.00)", "stop"] },
        { Key.Space, "throw", 0, 1, ["aim 0 (0.00, 1.00)", "cast 0"] },
        { Key.LeftShift, "dash", 0, 1, ["aim 1 (0.00, 1.00)", "cast 1"] },
    };

    [Theory]
    [MemberData(nameof(KeysAndTouches))]
    public void A_held_key_gives_the_same_orders_as_the_touch_it_stands_for(Key key, string stickName, float x, float y, string[] done)
    {
        _arena.Play();
        _arena.GiveBottles();
        var host = _arena.Rig.Host;
        var home = ArenaScreenRig.Home(Stick(stickName));
        host.PointerDown(home, 1);
        _arena.Frame();
        host.PointerMove(home + new Vector2(x, y) * ArenaScreenRig.Radius(Stick(stickName)), 1);
        _arena.Frame();
        host.PointerUp(1);
        _arena.Frame();
        Assert.Equal(done, _arena.Hero.Lines);

        // A fresh match, so a cast of the touch is not still under way.
        _arena.Leave();
        _arena.Play();
        _arena.GiveBottles();
        host.SetKey(key, true);
        // Holding the key for three frames must add no more lines than the single pull of the
        // touch did.
        _arena.Frames(3);
        host.SetKey(key, false);
        _arena.Frame();
        // The log holds the second match's lines alone. Space aims at (0.00, 1.00) because a hero
        // that has not walked yet faces that way.
        Assert.Equal(done, _arena.Hero.Lines);
    }

    [Fact]
    public void Space_aims_the_throw_the_way_the_hero_faces()
    {
        _arena.Play();
        var host = _arena.Rig.Host;
        host.SetKey(Key.A, true);
        // Sixty frames of walking left give the hero time to turn before Space reads its facing.
        _arena.Frames(60);
        host.SetKey(Key.A, false);
        _arena.Frame();
        host.SetKey(Key.Space, true);
        _arena.Frames(2);

        var aim = Vector3.Transform(Vector3.UnitZ, _arena.HeroModel.CharacterAbilities.ThrowIndicator.TargetRotation);
        // An X below -0.97 is within about 14 degrees of straight left, which leaves room for a
        // turn not quite finished.
        Assert.True(aim.X < -0.97f, "aimed at " + aim);
        host.SetKey(Key.Space, false);
        _arena.Frame();
        // The aim lines in between are not compared, as their decimals depend on how far the turn
        // has come.
        Assert.Equal(["move (-1.00, 0.00)", "stop"], _arena.Hero.Lines.Take(2));
        Assert.Equal("cast 0", _arena.Hero.Lines[^1]);
    }

    [Fact]
    public void Keys_move_while_the_mouse_aims()
    {
        _arena.Play();
        var host = _arena.Rig.Host;
        var shoot = ArenaScreenRig.Home(_arena.Shoot);
        host.SetKey(Key.W, true);
        _arena.Frames(2);
        host.PointerDown(shoot);
        _arena.Frame();
        host.PointerMove(shoot - new Vector2(0, ArenaScreenRig.Radius(_arena.Shoot)));
        _arena.Frame();
        host.PointerUp();
        // Both releases fall in one frame. The cast is logged by its event during the frame, the
        // stop when the log looks at the hero afterwards, so the cast comes first.
        host.SetKey(Key.W, false);
        _arena.Frame();
        Assert.Equal(["move (0.00, 1.00)", "aim 0 (0.00, -1.00)", "cast 0", "stop"], _arena.Hero.Lines);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Escape_or_P_pauses_behind_exactly_one_dialog(Key key)
    {
        _arena.Play();
        var host = _arena.Rig.Host;

        // The second press comes while the dialog of the first is up or on its way, and must not
        // open another.
        for (int i = 0; i < 2; i++)
        {
            host.SetKey(key, true);
            _arena.Frame();
            host.SetKey(key, false);
            _arena.Frame();
        }
        _arena.Rig.Driver.RunUntilShown<PauseMenuDialog>();
        _arena.Frames(5);

        int dialogs = 0;
        for (int i = 0; i < _arena.Rig.UI.StackCount; i++)
            if (_arena.Rig.UI.GetStackEntry(i) is PauseMenuDialog) dialogs++;
        Assert.Equal(1, dialogs);
        Assert.True(Game.IsPaused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void With_the_keyboard_alone_the_pause_dialog_is_left_again_by_a_key(Key key)
    {
        _arena.Play();
        var host = _arena.Rig.Host;
        host.SetKey(Key.Escape, true);
        _arena.Frame();
        var dialog = _arena.Rig.Driver.RunUntilShown<PauseMenuDialog>();
        // Still held from opening: the dialog stays.
        _arena.Frames(5);
        Assert.True(dialog.GameObject.ActiveSelf);
        // Released first, so that the Escape row makes a new press instead of going on with the
        // held one.
        host.SetKey(Key.Escape, false);
        _arena.Frame();

        host.SetKey(key, true);
        _arena.Frame();
        host.SetKey(key, false);
        _arena.Rig.Driver.RunUntil(() => !dialog.GameObject.ActiveSelf, what: "the pause dialog gone");
        _arena.Frames(5);
        Assert.False(Game.IsPaused);
        Assert.Equal(Stage.InProgress, _arena.Match.Stages.Stage);
        for (int i = 0; i < _arena.Rig.UI.StackCount; i++) Assert.IsNotType<PauseMenuDialog>(_arena.Rig.UI.GetStackEntry(i));
    }

    [Fact]
    public void The_key_pictures_show_during_the_first_match_of_the_run_only()
    {
        _arena.Play(untilInProgress: false);
        var hint = _arena.Screen.DesktopControls!.KeysHint!;
        _arena.Match.RunUntilStage(Stage.StartingUp);
        Assert.False(hint.ActiveSelf);
        _arena.Match.RunUntilStage(Stage.InProgress);
        _arena.Frame();
        Assert.True(hint.ActiveSelf);
        _arena.Leave();
        Assert.False(hint.ActiveSelf);

        // The hint was taken from the first match's screen, so checking it here relies on the pool
        // handing back the same screen.
        _arena.Play();
        _arena.Frames(5);
        Assert.False(hint.ActiveSelf);
    }
}
