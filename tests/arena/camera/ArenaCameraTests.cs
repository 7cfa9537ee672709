using System.Numerics;
using StepHero.Arena.Cameras;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Cameras;

/// <summary>The arena camera of a real match at the host's fixed step of 1/90 s, following a stand-in hero the test moves.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class ArenaCameraTests : IDisposable
{
    private const float Frame = 1f / 90f;
    /// <summary>
    /// Leeway in world units for positions reached through repeated float steps.
    /// </summary>
    private const float Close = 1e-4f;

    private readonly GameRig _rig = new();
    private readonly ArenaRig _match;

    public ArenaCameraTests()
    {
        _rig.RunUntilState(GameStateType.Menu);
        _match = new ArenaRig(_rig);
    }

    public void Dispose() => _rig.Dispose();

    private void Enter(GameStateType type, bool hero = true)
    {
        if (hero) _match.StandInHero();
        else _match.WithoutHero();
        _match.Enter(type);
    }

    private GameplaySharedSceneContext Scene => _rig.Holder.Get<ScenesModel>()!.TryGetActiveSceneContext<GameplaySharedSceneContext>()!;
    private CameraRoot CameraRig => Scene.CameraRoot!;
    /// <summary>
    /// The same camera model serves the Chest, Western and Treasure matches entered here.
    /// </summary>
    private Camera Camera => _match.Model<GameplayChestCameraModel>().Camera!;

    // Where the hero stands from the rig, the rectangle's half size round the rig (null: the scene's own), the game's
    // speed (0: paused), the ticks, and how far the rig has moved after them.
    public static TheoryData<string, Vector3, float?, float, int, Vector3> Follows => new()
    {
        { "a hero standing still 3 units away: 8 × frame time on the first tick", new(3, 0, 0), null, 1f, 1, new(8 * Frame, 0, 0) },
        { "and ever less after: the gap shrinks by 8/270 each tick", new(3, 0, 0), null, 1f, 10, new(3f - 3f * MathF.Pow(1f - 8f / 270f, 10), 0, 0) },
        { "the same along any direction on the ground", new(1.8f, 0, -2.4f), null, 1f, 1, new(1.8f * 8 / 270f, 0, -2.4f * 8 / 270f) },
        { "in slow motion at half speed, half the step", new(3, 0, 0), null, 0.5f, 1, new(4 * Frame, 0, 0) },
        { "while paused, not at all", new(3, 0, 0), null, 0f, 90, Vector3.Zero },
        { "a rectangle of one point pins x and z; the height follows the hero", new(3, 4, 0), 0f, 1f, 1, new(0, 0.8f * 5 * 8 / 270f, 0) },
        { "at the rectangle's edge the rig stops while the hero goes on", new(30, 0, 0), 0.5f, 1f, 90, new(0.5f, 0, 0) },
    };

    /// <summary>
    /// One tick closes 8/3 / 90 = 8/270 of the gap, so a hero 3 units away draws the rig 0.0889
    /// along. With the rectangle shrunk to a point, a hero at (3, 4, 0) moves it only in height, by
    /// 4 × 8/270 = 0.1185.
    /// </summary>
    [Theory]
    [MemberData(nameof(Follows))]
    public void The_rig_closes_8_3_of_its_gap_to_the_hero_per_second_of_game_time_inside_its_rectangle(
        string what, Vector3 hero, float? halfSize, float speed, int ticks, Vector3 moved)
    {
        Enter(GameStateType.GameplayChest);
        var root = CameraRig.Root!;
        var start = root.Position;
        if (halfSize is { } h)
        {
            // The rectangle is laid round the rig's own start, in x and z only; a half size of 0
            // makes both corners the same point.
            var flat = new Vector2(start.X, start.Z);
            CameraRig.ClampedMinPosition = flat - new Vector2(h);
            CameraRig.ClampedMaxPosition = flat + new Vector2(h);
        }
        // A speed of 0 goes through the game's pause, other speeds through the time scale.
        if (speed == 0f) Game.Pause(true);
        else _rig.Host.World.Time.TimeScale = speed;
        // Placed relative to the rig, so the gap is the row's offset wherever the scene puts the
        // rig. In the edge row a gap of 30 would give a first step of 0.889, so the limit of 0.5
        // already holds on the first tick.
        _match.Hero!.Position = start + hero;

        _rig.Host.RunFrames(ticks);

        var actual = root.Position - start;
        Assert.True(Vector3.Distance(moved, actual) < Close, $"{what}: moved {actual}, expected {moved}");
        Assert.Same(root, Camera.Transform.Parent);
    }

    [Fact]
    public void Without_a_hero_in_the_scene_the_rig_heads_back_to_the_middle_of_its_rectangle()
    {
        Enter(GameStateType.GameplayWestern, hero: false);
        Assert.Null(Scene.Character);
        var root = CameraRig.Root!;
        // Taking the start as the middle relies on the rig beginning at its rectangle's centre.
        var middle = root.Position;
        root.Position = middle + new Vector3(1.5f, 0, 0);

        _rig.Host.RunFrames(1);

        // One tick takes 0.0444 off the 1.5, leaving 1.4556.
        Assert.Equal(1.5f - 1.5f * 8 / 270f, (root.Position - middle).X, 4);
    }

    // The stage to reach and the ticks after it there: the field of view heads for 30 from the countdown on, a
    // quarter of the gap each second at 90 ticks, whatever the field of view the scene gave the camera.
    [Theory]
    [InlineData(Stage.Initial, 30, 24f)]
    [InlineData(Stage.StartingUp, 90, 25.4216f)]
    [InlineData(Stage.StartingUp, 270, 27.3341f)]
    public void The_field_of_view_starts_at_24_and_widens_toward_30_from_the_countdown_on(Stage stage, int ticks, float fieldOfView)
    {
        Enter(GameStateType.GameplayTreasure);
        Assert.Equal(24f, Camera.FieldOfView);
        _match.RunUntilStage(stage);
        // On reaching the stage the widening has not begun, so the ticks below are counted from
        // exactly 24.
        Assert.Equal(24f, Camera.FieldOfView);

        _rig.Host.RunFrames(ticks);

        // Each tick keeps 0.997 of the gap to 30: after 90 ticks 30 - 6 × 0.7631 = 25.4216, after
        // 270 ticks 27.3341. In the initial stage the value stays at 24.
        Assert.Equal(fieldOfView, Camera.FieldOfView, 3);
    }

    [Fact]
    public void The_field_of_view_keeps_its_pace_in_slow_motion_stands_still_while_paused_and_narrows_back_when_the_match_finishes()
    {
        Enter(GameStateType.GameplayChest);
        _match.RunUntilStage(Stage.InProgress);
        // Read here rather than assumed, since it depends on how many ticks the countdown took.
        float widened = Camera.FieldOfView;

        _rig.Host.World.Time.TimeScale = 0.25f;
        _rig.Host.RunFrames(90);
        float slow = Camera.FieldOfView;
        // Ninety ticks give the full power of 90 even at quarter speed: the change counts ticks,
        // not game time.
        Assert.Equal(30f - (30f - widened) * MathF.Pow(0.997f, 90), slow, 3);
        _rig.Host.World.Time.TimeScale = 1f;

        Game.Pause(true);
        _rig.Host.RunFrames(90);
        Assert.Equal(slow, Camera.FieldOfView);
        Game.Pause(false);

        _match.Model<GameplayChestEndResultModel>().GameplayEnded();
        Assert.Equal(Stage.Finishing, _match.Stages.Stage);
        _rig.Host.RunFrames(90);
        // Finishing turns the target back to 24, and the gap above it shrinks by the same 0.997 a
        // tick.
        Assert.Equal(24f + (slow - 24f) * MathF.Pow(0.997f, 90), Camera.FieldOfView, 3);
        Assert.Equal(24f, _match.Model<GameplayChestCameraModel>().TargetFieldOfView);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Following_a_hero_that_keeps_moving_allocates_nothing_per_frame()
    {
        Enter(GameStateType.GameplayChest);
        _match.RunUntilStage(Stage.InProgress);
        var hero = _match.Hero!;

        long allocated = Allocations.SteadyState(i =>
        {
            // The hero circles on a 4 by 3 ellipse, about 1.4 turns in 180 frames, so the rig has
            // a gap to close all along instead of coming to rest.
            hero.Position = new Vector3(MathF.Sin(i * 0.05f) * 4f, 0, MathF.Cos(i * 0.05f) * 3f);
            _rig.Host.RunFrame();
        }, 180);

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_rig_stands_where_the_cameras_view_centre_meets_the_ground_and_keeps_the_camera_where_it_was()
    {
        Enter(GameStateType.GameplayChest, hero: false);
        var scene = Scene.GameObject.Scene;
        var context = new GameObject("Context", scene).AddComponent<GameplayChestSceneContext>();
        var camera = new GameObject("Camera", scene).AddComponent<Camera>();
        // From 10 up and pitched 45 degrees down, the view centre meets the ground 10 further
        // along z, at (2, 0, 0), where the rig must stand.
        camera.Transform.Position = new Vector3(2, 10, -10);
        camera.Transform.LocalRotation = Rotations.FromEuler(new Vector3(45, 0, 0));
        context.Camera = camera;

        // Attach works from the context's camera, so that is set first. The camera becomes the
        // rig's child and has to keep its world position in the move.
        var rig = ArenaCameraRig.Attach(context);

        Assert.Same(rig, context.CameraRoot);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), rig.Root!.Position) < Close, rig.Root.Position.ToString());
        Assert.True(Vector3.Distance(new Vector3(2, 10, -10), camera.Transform.Position) < Close);
        Assert.Same(rig.Root, camera.Transform.Parent);
        // The limits lie 3 either side of the rig in x and 2 in z: from (2, 0) that gives (-1, -2)
        // and (5, 2).
        Assert.True(Vector2.Distance(new Vector2(-1, -2), rig.ClampedMinPosition) < Close);
        Assert.True(Vector2.Distance(new Vector2(5, 2), rig.ClampedMaxPosition) < Close);
    }
}
