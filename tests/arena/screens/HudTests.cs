/*
 * Plays real matches frame by frame and compares what the arena screen's views show with the
 * match's models. The constructor brings the game to the menu before building the match rig on it;
 * a test then enters a mode, runs until a stage and reads texts, alphas and positions. The screen
 * is looked up as the current one, so a mode has to be entered before a view is read. xUnit makes
 * a new instance for each test, so no match carries over.
 */
using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Arena.Hud;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Screens;

/// <summary>The arena screen's bars, countdown and mode description on a real match, as the child sees them.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class HudTests : IDisposable
{
    private readonly GameRig _rig = new();
    private readonly ArenaRig _match;

    public HudTests()
    {
        _rig.RunUntilState(GameStateType.Menu);
        _match = new ArenaRig(_rig);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Stands in for a real sound and counts its plays. The volume is asserted before the count, so
    /// a play at another volume is not counted.
    /// </summary>
    private sealed class RecordedSound : SoundEffect
    {
        public int Plays { get; private set; }

        public override StepHero.Engine.Audio.AudioSource? Play(float volumeMultiplier)
        {
            Assert.Equal(1f, volumeMultiplier);
            Plays++;
            return null;
        }
    }

    private GameplayScreen Screen => _rig.Driver.Current<GameplayScreen>();

    [Fact]
    public void The_start_up_counts_3_2_1_with_a_beep_each_then_GO_with_its_sound_and_no_GO_after_a_tutorial()
    {
        var beep = new RecordedSound();
        var go = new RecordedSound();
        var sounds = AudioManager.Instance!.Sfx;
        // Set before the match is entered, so the counts cover the start-up from its beginning.
        sounds.timerBeep = beep;
        sounds.timerGo = go;
        _match.Enter(GameStateType.GameplayChest);
        var stages = _match.Stages;
        var view = Screen.GameplayProgressionNotificationsView!;
        var description = Screen.GameplayDescriptionView!;
        _match.RunUntilStage(Stage.StartingUp);

        // Each text as it first shows, with the seconds into the start-up it showed at.
        var shown = new List<(string Text, float At)>();
        // A goAt of -1 means GO has not been seen; if it never shows, the -1 fails the range check
        // below.
        float goAt = -1, descriptionAlpha = 0;
        while (stages.Stage == Stage.StartingUp || (stages.Stage == Stage.InProgress && stages.StageTime < 1.5f))
        {
            string text = view.NotificationText!.Value;
            // Records a text when it differs from the last one. A text first seen after the
            // start-up gets -1, because the stage time no longer counts the start-up's seconds.
            if (shown.Count == 0 || shown[^1].Text != text) shown.Add((text, stages.Stage == Stage.StartingUp ? stages.StageTime : -1));
            if (goAt < 0 && view.ImageGo!.Color.A > 0.5f) goAt = stages.StageTime;
            if (stages.Stage == Stage.StartingUp && stages.StageTime > 1f) descriptionAlpha = Math.Max(descriptionAlpha, description.Text!.Alpha);
            _rig.Host.RunFrame();
        }

        Assert.Equal(["", "3", "2", "1", ""], shown.Select(s => s.Text));
        // The numbers come 0.8 seconds apart: at 1.6, 2.4 and 3.2 seconds into the start-up, give
        // or take 0.03.
        Assert.InRange(shown[1].At, 1.6f - 0.03f, 1.6f + 0.03f);
        Assert.InRange(shown[2].At, 2.4f - 0.03f, 2.4f + 0.03f);
        Assert.InRange(shown[3].At, 3.2f - 0.03f, 3.2f + 0.03f);
        // A stage time near zero places GO at the start of the match; seen at the end of the
        // start-up, it would read above 3 seconds.
        Assert.InRange(goAt, -0.1f, 0.05f);
        Assert.Equal(0f, view.ImageGo!.Color.A);
        Assert.Equal((3, 1), (beep.Plays, go.Plays));
        // The mode's description showed during the start-up, and is gone in the match.
        Assert.Equal(1f, descriptionAlpha, 2);
        Assert.Equal(0f, description.Text!.Alpha, 2);
        Assert.Equal(_rig.Holder.Get<StepHero.Arena.Modes.GameModesModel>()!.SelectedGameMode!.Description, description.Text.Value);

        // This enters the match again from a stage other than the start-up; unchanged counts after
        // 30 frames show that this way in gives no beep and no GO.
        stages.RequestStateChange(Stage.Tutorial);
        _rig.RunFrames(10);
        stages.RequestStateChange(Stage.InProgress);
        _rig.RunFrames(30);
        Assert.Equal((3, 1), (beep.Plays, go.Plays));
        Assert.Equal(0f, view.ImageGo.Color.A);
    }

    [Fact]
    public void The_time_bar_and_its_seconds_follow_the_match_clock_and_show_only_in_the_match()
    {
        _match.Enter(GameStateType.GameplayWestern);
        var screen = Screen;
        var clock = _match.Model<CountdownModel>();
        _match.RunUntilStage(Stage.StartingUp);
        Assert.Equal(0f, screen.ProgressInfoCanvasGroup!.Alpha);

        _match.RunUntilStage(Stage.InProgress);
        _match.RunSeconds(3);

        Assert.Equal(1f, screen.ProgressInfoCanvasGroup.Alpha);
        // The cast drops the fraction, so 56.9 seconds left must read 56, while the bar takes the
        // unrounded time as a share of the maximum.
        Assert.Equal(((int)clock.CountdownTime).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.GameplayTimeText!.Value);
        Assert.Equal(clock.CountdownTime / clock.MaxTime, screen.TimerBar!.CurrentFillAmount, 3);
        Assert.Equal(Vector3.One, screen.ProgressInfoCanvasGroup.Transform.LocalScale);
        // The crate requirement has nothing to show until crates ask for some.
        Assert.All(screen.LootBoxRequirementBarView!.Segments, s => Assert.False(s.Transform.Parent!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_health_bar_hangs_over_the_hero_hides_while_full_and_shows_a_loss_behind_the_fill_before_draining()
    {
        _match.Enter(GameStateType.GameplayChest);
        _match.RunUntilStage(Stage.InProgress);
        _rig.RunFrames(60);
        var bar = Screen.HealthBarView!;
        var group = bar.CanvasGroup!;
        var fill = bar.HealthBar!.Transform;
        var trailing = fill.Parent!.Find("Trailing")!;
        Assert.InRange(group.Alpha, 0f, 0.01f);

        // Over the head: the anchor's screen point in canvas units, in a plane whose origin is the screen's corner.
        var overhead = _match.Model<CharacterModel>().CharacterView!.Overhead!;
        var camera = _match.Model<StepHero.Arena.Cameras.GameplayChestCameraModel>().Camera!;
        float scale = _rig.UI.MainCanvas!.ScaleFactor;
        // The camera gives pixels; dividing by the scale factor gives canvas units, so pixel 600
        // at scale 2 is expected at 300.
        var expected = camera.WorldToScreenPoint(overhead.Position) / scale;
        Assert.Equal(expected.X, bar.Transform.LocalPosition.X, 1);
        Assert.Equal(expected.Y, bar.Transform.LocalPosition.Y, 1);

        var character = _match.Model<CharacterModel>().Character;
        character.ReceiveDamage(character.MaxHealth / 2);
        // Long enough for the fill to move, short enough that the trailing bar still stands at 0;
        // the longer run below lets it catch up.
        _rig.RunFrames(40);
        float width = ((StepHero.Engine.UI.RectTransform)fill).SizeDelta.X;
        Assert.InRange(group.Alpha, 0.9f, 1f);
        // The fill slides left by the lost share of its width: at half health a fill 100 wide
        // stands near -50.
        Assert.InRange(fill.LocalPosition.X, -width / 2 - 0.5f, -width / 2 + 1f);
        Assert.Equal(0f, trailing.LocalPosition.X);

        _match.RunSeconds(4);
        Assert.Equal(fill.LocalPosition.X, trailing.LocalPosition.X, 0);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_match_on_the_screen_allocates_nothing_per_frame_while_fingers_and_keys_drive_the_sticks()
    {
        _match.Enter(GameStateType.GameplayChest);
        _match.RunUntilStage(Stage.InProgress);
        var host = _rig.Host;
        var move = Screen.NavigationJoystickView!;
        var home = ArenaScreenRig.Home(move);
        host.PointerDown(home, 1);
        host.SetKey(StepHero.Engine.Input.Key.Space, true);
        host.SetKey(StepHero.Engine.Input.Key.D, true);
        // Turns the finger 0.1 radian per frame on a circle of radius 60, so the direction keeps
        // changing; a full turn takes about 63 frames.
        void Frame(int i)
        {
            float a = i * 0.1f;
            host.PointerMove(home + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60, 1);
            host.RunFrame();
        }
        // Nearly two turns run before the measurement, so first-time allocations fall outside it.
        for (int i = 0; i < 120; i++) Frame(i);

        Assert.Equal(0, Allocations.SteadyState(Frame, 90));
    }
}
