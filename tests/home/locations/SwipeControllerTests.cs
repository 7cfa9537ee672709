/*
 * Feeds pointer movement to a SwipeController and checks the direction and signed distance it
 * reports through Swiped. Controller() builds one, records its events in _swipes and hooks it to a
 * SwipeTicker, which calls it once per frame; Drag then plays a press, some moves and a release.
 * The ticker is shared with the rotator tests, where it also updates an ObjectRotator.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Home.Locations;

namespace StepHero.Tests.Home.Locations;

/// <summary>Runs a swipe controller first in every frame, as the menu location model does.</summary>
internal sealed class SwipeTicker : Component
{
    public SwipeController? Controller;
    public ObjectRotator? Rotator;

    protected override void Update()
    {
        // The controller goes first so that a swipe found in this frame can reach the rotator in
        // the same frame. Either field may stay null and is then skipped.
        Controller?.Update();
        Rotator?.Update();
    }
}

public class SwipeControllerTests : IDisposable
{
    private static readonly Vector2 Start = new(600, 300);
    private readonly HeadlessHost _host = new();
    private readonly List<(Direction, float)> _swipes = new();

    public SwipeControllerTests() => _host.RunFrame();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The ticker's game object keeps the controller running, so callers may ignore the returned
    /// value.
    /// </summary>
    private SwipeController Controller(bool afterRelease = false)
    {
        var controller = new SwipeController(null, afterRelease);
        controller.Swiped += (d, v) => _swipes.Add((d, v));
        new GameObject("Swipes").AddComponent<SwipeTicker>().Controller = controller;
        return controller;
    }

    /// <summary>Finger down at the start, one frame per move by the given offset, then up.</summary>
    private void Drag(Vector2 start, params Vector2[] moves)
    {
        var at = start;
        _host.PointerDown(at);
        _host.RunFrame();
        foreach (var move in moves)
        {
            // Offsets add up: each is relative to the previous position, not to the start.
            at += move;
            _host.PointerMove(at);
            _host.RunFrame();
        }
        // The frames after the release let a controller that reports only then do so before the
        // caller checks _swipes.
        _host.PointerUp();
        _host.RunFrame();
        _host.RunFrame();
    }

    /// <summary>
    /// Offsets are flat x, y pairs, one pair per frame. The expected distance keeps its sign, so
    /// left and down are negative.
    /// </summary>
    public static TheoryData<float[], (Direction, float)[]> Moves => new()
    {
        { [30, 0, 20, 0], [(Direction.Right, 30), (Direction.Right, 20)] },
        { [-50, 0], [(Direction.Left, -50)] },
        { [0, 40], [(Direction.Up, 40)] },
        { [5, -40], [(Direction.Down, -40)] },
        { [20, 20], [] },                                      // diagonal: neither axis wins
        { [20, 20, 10, 0], [(Direction.Right, 30)] },          // the start stays until a swipe is reported
        { [0, 0], [] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Movement_while_the_finger_is_down_is_reported_frame_by_frame(float[] offsets, (Direction, float)[] expected)
    {
        Controller();
        var moves = new Vector2[offsets.Length / 2];
        for (int i = 0; i < moves.Length; i++) moves[i] = new Vector2(offsets[2 * i], offsets[2 * i + 1]);

        Drag(Start, moves);

        Assert.Equal(expected, _swipes);
    }

    [Fact]
    public void Reporting_after_release_gives_one_swipe_for_the_whole_movement()
    {
        Controller(afterRelease: true);
        // The moves add up to (50, 0): the vertical parts cancel and one swipe of 50 is left.
        Drag(Start, new Vector2(30, 5), new Vector2(20, -5));
        Assert.Equal([(Direction.Right, 50f)], _swipes);
    }

    [Fact]
    public void With_a_detection_area_only_touches_that_began_inside_it_count()
    {
        var controller = Controller();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var area = (RectTransform)GameObject.CreateWith<RectTransform>("Area", canvas.Transform).Transform;
        // With anchors and pivot at zero the area spans 500 to 700 across and 200 to 400 up, which
        // the drags below rely on.
        area.AnchorMin = area.AnchorMax = Vector2.Zero;
        area.Pivot = Vector2.Zero;
        area.AnchoredPosition = new Vector2(500, 200);
        area.SizeDelta = new Vector2(200, 200);
        controller.SetDetectionArea(area);
        _host.RunFrame();

        Drag(new Vector2(300, 300), new Vector2(250, 0), new Vector2(30, 0));   // begins outside, moves in
        Assert.Empty(_swipes);

        Drag(new Vector2(550, 300), new Vector2(300, 0));                       // begins inside, leaves it
        Assert.Equal([(Direction.Right, 300f)], _swipes);

        controller.SetDetectionArea(null);
        Drag(new Vector2(100, 100), new Vector2(-40, 0));
        // This drag starts outside the old area, so it counts only because null lifted the
        // restriction.
        Assert.Equal((Direction.Left, -40f), _swipes[^1]);
    }
}
