/*
 * Drives an ObjectRotator with simulated finger input on a HeadlessHost and checks when, how far
 * and about which axis the hero turns. The constructor puts the hero under a tilted parent and
 * adds a ticker that updates the swipe controller and then the rotator. Tests move the pointer
 * through Move and Lift, run frames, and read Turned, the angle from the starting rotation. A
 * frame lasts a ninetieth of a second, so waits are written as seconds times 90.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Home.Locations;

namespace StepHero.Tests.Home.Locations;

public class ObjectRotatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _hero;
    private readonly ObjectRotator _rotator;
    private readonly Quaternion _initial = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

    public ObjectRotatorTests()
    {
        _host.RunFrame();
        var parent = new GameObject("Location").Transform;
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        _hero = new GameObject("Hero", parent).Transform;
        _hero.LocalRotation = _initial;
        var swipes = new SwipeController(null, false);
        _rotator = new ObjectRotator(_hero, swipes);
        new GameObject("Ticker").AddComponent<SwipeTicker>(t => { t.Controller = swipes; t.Rotator = _rotator; });
        _rotator.SetEnabled(true);
    }

    public void Dispose() => _host.Dispose();

    private float Turned => ObjectRotator.Angle(_hero.LocalRotation, _initial);

    /// <summary>Finger down, one move of <paramref name="dx"/>, <paramref name="dy"/> over one frame, finger kept down.</summary>
    private void Move(float dx, float dy = 0)
    {
        var at = new Vector2(600, 300);
        // The press gets a frame of its own, so the whole offset falls into the one frame that
        // follows.
        _host.PointerDown(at);
        _host.RunFrame();
        _host.PointerMove(at + new Vector2(dx, dy));
        _host.RunFrame();
    }

    private void Lift()
    {
        _host.PointerUp();
        _host.RunFrame();
        _host.RunFrame();
    }

    [Fact]
    public void A_100_pixel_left_swipe_over_a_ninetieth_of_a_second_turns_about_the_worlds_up_by_about_44_degrees()
    {
        var upBefore = _hero.Up;
        Move(-100);
        Assert.Equal(400f / 9f, Turned, 2);
        // The hero stands on a tilted parent: a turn about the world's vertical keeps its lean from the vertical.
        Assert.Equal(upBefore.Y, _hero.Up.Y, 4);
        // The hero's up starts near (0, 0.98, 0.20). Turning 44 degrees about the world's vertical
        // brings X to about 0.14 in size, while a turn about the hero's own up would leave it at
        // 0.
        Assert.NotEqual(upBefore.X, _hero.Up.X, 2);

        // Left turns one way, right the other: the same swipe back undoes it.
        _host.PointerMove(new Vector2(600, 300));
        _host.RunFrame();
        Assert.Equal(0f, Turned, 1);
    }

    [Fact]
    public void Vertical_swipes_and_a_disabled_rotator_never_turn_the_hero()
    {
        Move(0, 150);
        Assert.Equal(0f, Turned);
        Lift();
        _rotator.SetEnabled(false);
        Move(-100);
        Assert.Equal(0f, Turned);
    }

    [Fact]
    public void After_four_idle_seconds_the_hero_eases_back_and_snaps_to_its_initial_rotation()
    {
        Move(-203);                                        // about 90 degrees
        Assert.InRange(Turned, 89f, 91f);
        // Four seconds are 360 frames: 355 stay just short of the limit, and the 10 run below
        // cross it.
        _host.RunFrames((int)(ObjectRotator.IdleDurationToReturnRotation * 90) - 5);
        Assert.InRange(Turned, 89f, 91f);                  // the finger rests on the screen, still inside the idle time
        Assert.False(_rotator.IsReturningInProgress);

        float before = Turned;
        _host.RunFrames(10);
        Assert.True(_rotator.IsReturningInProgress);
        Assert.True(Turned < before);

        Assert.True(_host.RunUntil(() => !_rotator.IsReturningInProgress, 900), "the return did not end");
        // Exact equality holds only because the return ends by assigning the initial rotation, not
        // by coming close to it.
        Assert.Equal(_initial, _hero.LocalRotation);
    }

    [Fact]
    public void Lifting_every_finger_during_a_return_snaps_the_hero_home()
    {
        Move(-203);
        _host.RunFrames(4 * 90 + 20);
        Assert.True(_rotator.IsReturningInProgress);
        // The hero is still well away from home, so the next frame's match must come from the lift
        // and not from the easing.
        Assert.True(Turned > 10f);

        _host.PointerUp();
        _host.RunFrame();

        Assert.Equal(_initial, _hero.LocalRotation);
        Assert.False(_rotator.IsReturningInProgress);
    }

    [Fact]
    public void Enabling_again_puts_the_hero_back_first()
    {
        Move(-100);
        Lift();
        _rotator.SetEnabled(false);
        // The lift came before any return began, so the turn of about 44 degrees stays, and
        // disabling does not undo it either.
        Assert.True(Turned > 40f);
        _rotator.SetEnabled(true);
        Assert.Equal(_initial, _hero.LocalRotation);
    }
}
