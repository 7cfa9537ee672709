/*
 * Places targets at chosen points of the camera's view and checks where the crate and coin pile
 * pointers stand and which picture they show. The nested Match starts the game at a window size,
 * enters a match and offers its camera, scale and canvas size. A test reports a target to the view
 * model, runs frames so the pointer takes it up, and then reads the pointer. Expected positions
 * are in canvas units: pixels divided by the scale for a target in view, or a point on the border
 * Inset units inside the canvas's edges for one out of it.
 */
using System.Numerics;
using StepHero.Arena.Hud;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Screens;

/// <summary>The arena screen's off-screen pointers on a real match, in windows of canvas scale factor 1 and 2, and of other shapes.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class OffScreenPointersTests
{
    /// <summary>
    /// On a canvas of 2340 by 1080 the border runs from Inset to 2340 - Inset across and from Inset
    /// to 1080 - Inset up.
    /// </summary>
    private const float Inset = OffScreenTargetIndicator.OutOfSightOffset;

    private sealed class Match : IDisposable
    {
        public Match(int width, int height)
        {
            Rig = WindowSizes.StartAt(new GameRigOptions(), width, height);
            Arena = new ArenaRig(Rig);
            Arena.StandInHero();
            Arena.Enter(GameStateType.GameplayChest);
            Arena.RunUntilStage(Stage.StartingUp);
            Screen = Rig.Driver.Current<GameplayScreen>();
            ViewModel = (GameplayScreenViewModelBase)Screen.ViewModel!;
            Camera = ViewModel.GameplayCamera!;
        }

        public GameRig Rig { get; }
        public ArenaRig Arena { get; }
        public GameplayScreen Screen { get; }
        public GameplayScreenViewModelBase ViewModel { get; }
        public Camera Camera { get; }
        public float Scale => Rig.UI.MainCanvas!.ScaleFactor;
        /// <summary>
        /// A window of 4680 by 2160 at scale 2 is 2340 by 1080 units. It is worked out at each
        /// read, so it follows a resized window.
        /// </summary>
        public Vector2 Canvas => new(Rig.Host.World.Screen.Width / Scale, Rig.Host.World.Screen.Height / Scale);

        // A target held by the camera at a fraction of the screen, so the camera's own moves do not shift it.
        public Transform TargetAt(Vector2 screenFraction, float depth = 12f)
        {
            var screen = Rig.Host.World.Screen;
            // Fractions count from the lower left corner, so 0.5 is the middle, and values below 0
            // or above 1 lie out of view.
            var world = Camera.ScreenToWorldPoint(new Vector3(screenFraction.X * screen.Width, screenFraction.Y * screen.Height, depth));
            var target = new GameObject("PointerTarget", Camera.Transform);
            // Set after parenting, as a world position; from then on the target moves along with
            // the camera.
            target.Transform.Position = world;
            return target.Transform;
        }

        public void Frames(int count = 2)
        {
            for (int i = 0; i < count; i++) Rig.Host.RunFrame();
        }

        public void Dispose() => Rig.Dispose();
    }

    // The reference shape at scale 1 and 2, the default window, and a tall and a wide one.
    public static TheoryData<int, int, float> Windows => new()
    {
        { 2340, 1080, 1f }, { 4680, 2160, 2f }, { 1300, 600, 600f / 1080f }, { 800, 720, 800f / 2340f }, { 2560, 1080, 1f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_crate_pointer_stands_over_a_target_in_view_and_on_the_inset_border_toward_one_out_of_it_at_any_scale(int width, int height, float scale)
    {
        using var match = new Match(width, height);
        // The expected scale is the smaller of width / 2340 and height / 1080: a window of 800 by
        // 720 gives 800 / 2340, about 0.342, and not 720 / 1080.
        Assert.Equal(scale, match.Scale, 4);
        var pointer = match.Screen.LootBoxIndicator!;
        Assert.False(pointer.GameObject.ActiveSelf);
        // On 2340 by 1080, a target in view at (0.25, 0.75) is expected at (585, 810). Out of
        // view, the line from the centre to the target is cut at the inset border. Angles are 0
        // for up, -90 for right and 180 for down; NaN skips the angle check.
        var c = match.Canvas;

        // (screen fraction of the target, where the pointer stands in canvas units, arrow shown, arrow angle).
        var cases = new (Vector2 At, Vector2 Expected, bool Off, float Angle)[]
        {
            // In view, in the right half too: at scale 2 its pixels lie beyond the canvas's own width.
            (new(0.25f, 0.75f), new(0.25f * c.X, 0.75f * c.Y), false, 0f),
            (new(0.9f, 0.2f), new(0.9f * c.X, 0.2f * c.Y), false, 0f),
            // Level with the centre, far right: through the right side.
            (new(1.5f, 0.5f), new(c.X - Inset, c.Y / 2), true, -90f),
            // Straight above: through the top.
            (new(0.5f, 3f), new(c.X / 2, c.Y - Inset), true, 0f),
            // Straight below: through the bottom.
            (new(0.5f, -2f), new(c.X / 2, Inset), true, 180f),
            // Far left and a little low: through the left side, the height scaled along the line from the centre.
            (new(-1f, 0.4f), new(Inset, c.Y / 2 - 0.1f * c.Y * (c.X / 2 - Inset) / (1.5f * c.X)), true, float.NaN),
        };

        foreach (var (at, expected, off, angle) in cases)
        {
            var target = match.TargetAt(at);
            // Reporting a new crate replaces the last target, so the cases share one pointer.
            match.ViewModel.OnLootBoxSpawned(target);
            match.Frames();
            Assert.True(pointer.GameObject.ActiveSelf);
            Assert.Same(target, pointer.Target);
            Assert.Equal(off, pointer.IsOffScreen);
            Assert.Equal(off, pointer.OffScreenTargetIndicatorImage!.GameObject.ActiveSelf);
            Assert.Equal(!off, pointer.OnScreenTargetIndicatorImage!.GameObject.ActiveSelf);
            // Within a unit or two: the camera eases a little between placing the target and the frame.
            Assert.Equal(expected.X, pointer.AnchoredPosition.X, 2f);
            Assert.Equal(expected.Y, pointer.AnchoredPosition.Y, 2f);
            if (off && !float.IsNaN(angle)) Assert.Equal(angle, pointer.ArrowAngle, 0.01f);
            if (off)
            {
                // The picture in the arrow stays upright.
                var icon = pointer.IconWithFixedRotation!.Rotation;
                // A quaternion and its negative are the same rotation, so a dot product of 1 or -1
                // will do.
                Assert.Equal(1f, MathF.Abs(Quaternion.Dot(icon, match.Screen.Transform.Rotation)), 3);
            }
            // No frame runs between this and the next spawn, or the collected call after the loop,
            // so no frame finds the pointer still set to a destroyed target.
            Component.Destroy(target.GameObject);
        }

        match.ViewModel.OnLootBoxRewardCollected();
        match.Frames(1);
        Assert.False(pointer.GameObject.ActiveSelf);
        Assert.False(match.Screen.CoinPileIndicator!.GameObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_target_behind_the_camera_puts_the_arrow_on_the_inset_border_toward_its_negated_screen_point(int width, int height, float scale)
    {
        using var match = new Match(width, height);
        Assert.Equal(scale, match.Scale, 4);
        var pointer = match.Screen.LootBoxIndicator!;
        var cam = match.Camera.Transform;
        var behind = new GameObject("Behind", cam);
        behind.Transform.Position = cam.Position - cam.Forward * 6f + cam.Right * 4f;
        match.ViewModel.OnLootBoxSpawned(behind.Transform);
        match.Frames();

        var c = match.Canvas;
        var centre = c / 2;
        var pixel = match.Camera.WorldToScreenPoint(behind.Transform.Position);
        Assert.True(pixel.Z < 0);
        // The projection mirrors a point behind the camera, hence the negation. It is taken about
        // the screen's corner, where pixels start, and not about the centre: pixel (300, 200) at
        // scale 2 becomes (-150, -100).
        var negated = new Vector2(-pixel.X, -pixel.Y) / match.Scale;
        var at = pointer.AnchoredPosition;
        Assert.True(pointer.IsOffScreen);
        // Being within half a unit of one of the four border lines is enough, as the side depends
        // on the window's shape.
        bool onBorder = MathF.Abs(at.X - Inset) < 0.5f || MathF.Abs(at.X - (c.X - Inset)) < 0.5f
            || MathF.Abs(at.Y - Inset) < 0.5f || MathF.Abs(at.Y - (c.Y - Inset)) < 0.5f;
        Assert.True(onBorder, $"the arrow stands at {at} of {c}");
        var way = Vector2.Normalize(at - centre);
        // A dot product above 0.999 allows about 2.6 degrees between the two directions.
        Assert.True(Vector2.Dot(way, Vector2.Normalize(negated - centre)) > 0.999f, $"the arrow stands at {at}, the negated point is {negated}");
        // Its tip points outward along that line.
        float tip = MathF.Atan2(-way.X, way.Y) * 180f / MathF.PI;
        // With X negated, Atan2 gives 0 for up, -90 for right and 90 for left, which is how the
        // arrow's angle is counted.
        Assert.Equal(tip, pointer.ArrowAngle, 0.1f);
    }

    [Fact]
    public void A_target_coming_into_view_drops_the_arrow_and_shows_the_marker_in_the_same_frame_and_a_second_crate_takes_over_without_hiding()
    {
        using var match = new Match(2340, 1080);
        var pointer = match.Screen.LootBoxIndicator!;
        var target = match.TargetAt(new Vector2(1.4f, 0.5f));
        match.ViewModel.OnLootBoxSpawned(target);
        match.Frames();
        Assert.True(pointer.IsOffScreen);

        var screen = match.Rig.Host.World.Screen;
        target.Position = match.Camera.ScreenToWorldPoint(new Vector3(0.6f * screen.Width, 0.5f * screen.Height, 12f));
        // One frame, not the default two: the change of picture and the new position must come
        // together.
        match.Frames(1);
        Assert.False(pointer.OffScreenTargetIndicatorImage!.GameObject.ActiveSelf);
        Assert.True(pointer.OnScreenTargetIndicatorImage!.GameObject.ActiveSelf);
        Assert.Equal(0.6f * match.Canvas.X, pointer.AnchoredPosition.X, 2f);

        var second = match.TargetAt(new Vector2(0.3f, 0.3f));
        match.ViewModel.OnLootBoxSpawned(second);
        // Checked before a frame runs, so a pointer hidden on the change of crate would be caught
        // here.
        Assert.True(pointer.GameObject.ActiveSelf);
        match.Frames(1);
        Assert.Same(second, pointer.Target);
        Assert.Equal(0.3f * match.Canvas.X, pointer.AnchoredPosition.X, 2f);
    }

    [Fact]
    public void The_coin_pile_pointer_follows_its_pile_in_the_Treasure_mode_only_and_hides_on_pick_up()
    {
        using var match = new Match(2340, 1080);
        Assert.IsType<GameplayScreenChestViewModel>(match.ViewModel);
        Assert.False(match.Screen.CoinPileIndicator!.GameObject.ActiveSelf);
        match.Arena.Rig.Holder.Get<StepHero.Framework.Scenes.Switching.SceneSwitchingModel>()!
            .SwitchScene(StepHero.Framework.Scenes.Scene.MenuScene, GameStateType.Menu, false);
        match.Rig.RunUntilState(GameStateType.Menu);
        match.Arena.Enter(GameStateType.GameplayTreasure);
        // Read again after the switch, because the screen and view model held by the match were
        // taken in the Chest mode.
        var screen = match.Rig.Driver.Current<GameplayScreen>();
        var treasure = Assert.IsType<GameplayScreenTreasureViewModel>(screen.ViewModel);
        var pointer = screen.CoinPileIndicator!;
        var pile = new GameObject("Pile", treasure.GameplayCamera!.Transform);
        // Eight units behind the camera, so the pointer must take its off-screen state.
        pile.Transform.LocalPosition = new Vector3(0, 0, -8);

        treasure.OnCoinPileSpawned(pile.Transform);
        match.Frames();
        Assert.True(pointer.GameObject.ActiveSelf);
        Assert.True(pointer.IsOffScreen);
        Assert.False(screen.LootBoxIndicator!.GameObject.ActiveSelf);
        treasure.OnCoinPilePickedUp();
        match.Frames(1);
        Assert.False(pointer.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_window_resized_during_the_match_keeps_the_pointer_on_its_target_and_on_the_inset_border()
    {
        using var match = new Match(1300, 600);
        match.Rig.Host.World.Screen.SetSize(800, 720);
        match.Frames();
        var pointer = match.Screen.LootBoxIndicator!;
        var c = match.Canvas;
        // The width now limits the scale to 800 / 2340, so 720 pixels are 2106 units, against a
        // canvas height of 1080 before.
        Assert.Equal(720f / 800f * 2340f, c.Y, 1);

        var inView = match.TargetAt(new Vector2(0.7f, 0.3f));
        match.ViewModel.OnLootBoxSpawned(inView);
        match.Frames();
        Assert.False(pointer.IsOffScreen);
        Assert.Equal(0.7f * c.X, pointer.AnchoredPosition.X, 2f);
        // 0.3 of the new height is 631.8; a pointer still using the old height would stand at 324.
        Assert.Equal(0.3f * c.Y, pointer.AnchoredPosition.Y, 2f);

        var above = match.TargetAt(new Vector2(0.5f, 2f));
        match.ViewModel.OnLootBoxSpawned(above);
        match.Frames();
        Assert.True(pointer.IsOffScreen);
        Assert.Equal(c.Y - Inset, pointer.AnchoredPosition.Y, 2f);
    }

    [Fact]
    public void A_pointer_following_a_target_out_of_view_allocates_nothing_per_frame()
    {
        using var match = new Match(1300, 600);
        match.Arena.RunUntilStage(Stage.InProgress);
        var target = match.TargetAt(new Vector2(1.3f, 0.8f));
        match.ViewModel.OnLootBoxSpawned(target);
        match.Frames(5);
        // Confirms that the frames measured next take the out-of-view path; the five before it
        // keep the pointer's first placing out of the count.
        Assert.True(match.Screen.LootBoxIndicator!.IsOffScreen);
        long bytes = Allocations.SteadyState(_ => match.Rig.Host.RunFrame(), 120);
        Assert.Equal(0, bytes);
    }
}
