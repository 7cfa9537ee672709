/*
 * Plays real arena matches with the animated tutorials switched on and checks when the controls
 * and dash dialogs appear, how they close, and what becomes of their stored flags. Run joins a
 * child's game to an arena rig and records the stages of the current match; its Enter must come
 * before anything that reads the stages or waits for a dialog. A test then waits for the dialog,
 * waits for its OK button, closes it, and compares the recorded stages. Two matches in one Run
 * share the game's memory, while a second Run on the same child has only the saved data to go by.
 */
using StepHero.Arena.Abilities;
using StepHero.Arena.Hero;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Engine.Input;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Tests.Support;
using StepHero.Tutorials.Gameplay;

namespace StepHero.Tests.Tutorials.Gameplay;

/// <summary>The arena's animated tutorial dialogs for a signed-in child in real matches, with what is saved of them.</summary>
public sealed class ArenaTutorialDialogsTests
{
    private const string Mechanics = GameplayAnimatedTutorialData.MechanicsPlayedKey;
    private const string Dash = GameplayAnimatedTutorialData.DashPlayedKey;

    /// <summary>
    /// One start of the game for a given child. It disposes the game but not the child, whose data
    /// directory the caller keeps, so that a later Run can start on the same save.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public Run(SignedInChild child)
        {
            Rig = child.Start();
            Match = new ArenaRig(Rig, animatedTutorials: true);
        }

        public GameRig Rig { get; }
        public ArenaRig Match { get; }
        public List<Stage> Stages { get; } = new();

        public void Enter()
        {
            // The list is cleared and the listener added only after the match has been entered, so
            // the list holds nothing from before, and its first entry is the first change heard in
            // this match.
            Match.Enter(GameStateType.GameplayChest);
            Stages.Clear();
            Match.Stages.StageChanged += Stages.Add;
        }

        /// <summary>
        /// The dialog only while it is the top entity and not hidden; null when something else is
        /// on top or the dialog has been hidden.
        /// </summary>
        public GameplayAnimatedTutorialDialog? Dialog
        {
            get
            {
                var top = Rig.UI.CurrentEntity as GameplayAnimatedTutorialDialog;
                return top is { IsHidden: false } ? top : null;
            }
        }

        public GameplayAnimatedTutorialDialog RunUntilDialog()
        {
            // Its film starts once the show has completed.
            Match.RunUntil(() => Dialog is { Animation.IsPlaying: true }, "the tutorial dialog shown");
            return Dialog!;
        }

        /// <summary>
        /// The button comes some time after the film starts. Until then neither a key nor a tap is
        /// expected to close the dialog, so tests wait here before they press anything.
        /// </summary>
        public void RunUntilOkShown(GameplayAnimatedTutorialDialog dialog) =>
            Match.RunUntil(() => dialog.IsOkButtonShown, "the OK button grown in", 400);

        /// <summary>
        /// Holds the key for one frame and releases it for another, so the game sees both edges.
        /// Two frames have passed when this returns, and the same key can be pressed again at once.
        /// </summary>
        public void Press(Key key)
        {
            Rig.Host.SetKey(key, true);
            Rig.Host.RunFrame();
            Rig.Host.SetKey(key, false);
            Rig.Host.RunFrame();
        }

        /// <summary>
        /// Goes back to the menu through the game's own scene switch, because that state change
        /// also brings the full save that the first test waits for.
        /// </summary>
        public void Leave()
        {
            Rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
            Rig.RunUntilState(GameStateType.Menu);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_new_childs_first_match_holds_at_preparing_for_the_controls_dialog_and_no_later_match_shows_it_again()
    {
        using var child = new SignedInChild(newChild: true);
        using (var run = new Run(child))
        {
            run.Enter();
            var dialog = run.RunUntilDialog();
            // Listeners after the tutorial hear of the preparing stage once the tutorial stage has begun.
            Assert.Equal([Stage.Tutorial, Stage.Preparing], run.Stages);
            // The match stands in the tutorial stage although Preparing is the last entry in the
            // list, because the two changes are heard in nested order.
            Assert.Equal(Stage.Tutorial, run.Match.Stages.Stage);
            Assert.Equal(GameplayAnimatedTutorialType.Mechanics, dialog.ViewModel!.TutorialType);
            Assert.True(dialog.DescriptionTextControls!.GameObject.ActiveSelf);
            Assert.False(dialog.DescriptionTextDash!.GameObject.ActiveSelf);
            Assert.Equal("Drag the left stick to walk. Pull the boomerang stick to aim, let go to throw!", dialog.DescriptionTextControls.Value);
            Assert.True(dialog.Animation!.IsPlayingClip(GameplayAnimatedTutorialClips.MechanicsClipName));

            // The OK button grows in 1.65 s after the show finished; until then it is not there to press.
            float shownAt = run.Rig.Host.World.Time.UnscaledTime;
            // A scale of zero is how the button is absent: the object exists from the start and is
            // grown by a tween.
            Assert.Equal(0f, dialog.OkButton!.Transform.LocalScale.X);
            run.RunUntilOkShown(dialog);
            float grownAfter = run.Rig.Host.World.Time.UnscaledTime - shownAt;
            // The lower bound is the delay alone and the upper bound adds the tween and 0.05 s for
            // the frame steps, so a button that shows too early fails as well as one that shows
            // too late.
            Assert.InRange(grownAfter, GameplayAnimatedTutorialDialog.ButtonShowDelay, GameplayAnimatedTutorialDialog.ButtonShowDelay + GameplayAnimatedTutorialDialog.TweenAnimationDuration + 0.05f);
            Assert.Equal(Stage.Tutorial, run.Match.Stages.Stage);

            run.Rig.Driver.Tap(dialog.OkButton);
            run.Match.RunUntilStage(Stage.InProgress);
            // The first Preparing is the one that the tutorial interrupted; the second is the
            // match going back to that stage after the dialog closed, from where it runs on as
            // usual.
            Assert.Equal([Stage.Tutorial, Stage.Preparing, Stage.Preparing, Stage.StartingUp, Stage.InProgress], run.Stages);
            Assert.True(dialog.IsHidden);

            // The flag goes out with the full save of the state switch.
            run.Leave();
            // The save runs on its own time after the switch, so the test waits until the document
            // has any fields before it reads the flags.
            run.Rig.RunUntil(() => child.ReadSave(GameplayAnimatedTutorialData.Key).Count > 0, "the tutorials' document saved");
            var saved = child.ReadSave(GameplayAnimatedTutorialData.Key);
            Assert.Equal(1L, Convert.ToInt64(saved[Mechanics]));
            Assert.Equal(0L, Convert.ToInt64(saved[Dash]));

            // The second match of the same run relies on the flag in memory; the new Run further
            // down relies on the saved one.
            run.Enter();
            run.Match.RunUntilStage(Stage.InProgress);
            Assert.DoesNotContain(Stage.Tutorial, run.Stages);
        }

        // A later run on the same device reads it back.
        using var again = new Run(child);
        again.Enter();
        again.Match.RunUntilStage(Stage.InProgress);
        Assert.DoesNotContain(Stage.Tutorial, again.Stages);
    }

    /// <summary>
    /// Every way to close the dialog. "mouse" is not a key name, so the test has to branch on it
    /// before it parses the others.
    /// </summary>
    public static TheoryData<string> Closings => new() { "mouse", nameof(Key.Enter), nameof(Key.Space), nameof(Key.Escape) };

    [Theory]
    [MemberData(nameof(Closings))]
    public void The_dialog_closes_with_the_mouse_or_Enter_Space_or_Escape_once_its_OK_shows_and_Escape_does_not_pause(string closing)
    {
        using var child = new SignedInChild(newChild: true);
        using var run = new Run(child);
        run.Enter();
        var dialog = run.RunUntilDialog();
        if (closing != "mouse")
        {
            var key = Enum.Parse<Key>(closing);
            // Before the OK button is there, a key does nothing.
            run.Press(key);
            // Press has already run two frames, so an accepted key would have begun to act by now.
            Assert.False(dialog.IsHidden);
            run.RunUntilOkShown(dialog);
            run.Press(key);
        }
        else
        {
            run.RunUntilOkShown(dialog);
            run.Rig.Driver.Tap(dialog.OkButton!);
        }
        run.Match.RunUntil(() => dialog.IsHidden, "the dialog closed");
        run.Match.RunUntilStage(Stage.StartingUp);
        // If Escape had also reached the arena screen, a pause dialog would be on top here and the
        // game would be paused.
        Assert.IsType<GameplayScreen>(run.Rig.UI.CurrentEntity);
        Assert.False(Game.IsPaused);
    }

    // Stored flags as the store holds them: only 1 reads as shown, so a 2 shows the tutorial again.
    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(2, 1, true, false)]
    [InlineData(1, 1, false, false)]
    public void Each_dialog_shows_only_while_its_stored_flag_is_not_1_the_dash_at_the_first_full_bottle_charge(
        int mechanicsStored, int dashStored, bool mechanicsShows, bool dashShows)
    {
        using var child = new SignedInChild(newChild: true);
        // The flags must be stored before the Run starts the game, which loads them. In the second
        // case mechanics is 2, which is not 1, so the controls dialog shows, while dash is 1 and
        // stays away.
        child.WriteSave(GameplayAnimatedTutorialData.Key, new() { [Mechanics] = mechanicsStored, [Dash] = dashStored });
        using var run = new Run(child);
        run.Enter();
        // An expected controls dialog holds the match until it is closed, so InProgress could not
        // be reached without this step.
        if (mechanicsShows)
        {
            var controls = run.RunUntilDialog();
            Assert.Equal(GameplayAnimatedTutorialType.Mechanics, controls.ViewModel!.TutorialType);
            run.RunUntilOkShown(controls);
            run.Rig.Driver.Tap(controls.OkButton!);
        }
        run.Match.RunUntilStage(Stage.InProgress);
        Assert.Equal(mechanicsShows, run.Stages.Contains(Stage.Tutorial));

        // Two bottles are not a full charge; the third is.
        var resources = run.Match.Model<CharacterModel>().CharacterAbilities.AbilityResources;
        resources.ChangeAbilityResource(AbilityResourceType.Bottle, 2);
        run.Match.RunSeconds(0.2);
        Assert.Null(run.Dialog);
        // Drops the stages of the match's start, so that what follows shows only what the third
        // bottle causes.
        run.Stages.Clear();
        resources.ChangeAbilityResource(AbilityResourceType.Bottle, 1);
        Assert.Equal(resources.Get(AbilityResourceType.Bottle).Max, resources.Get(AbilityResourceType.Bottle).Current);
        if (!dashShows)
        {
            // Half a second is given for a wrong dialog to appear; both the screen and the stage
            // list must stay untouched.
            run.Match.RunSeconds(0.5);
            Assert.Null(run.Dialog);
            Assert.Empty(run.Stages);
            return;
        }
        var dash = run.RunUntilDialog();
        Assert.Equal(GameplayAnimatedTutorialType.Dash, dash.ViewModel!.TutorialType);
        Assert.True(dash.DescriptionTextDash!.GameObject.ActiveSelf);
        Assert.False(dash.DescriptionTextControls!.GameObject.ActiveSelf);
        Assert.True(dash.Animation!.IsPlayingClip(GameplayAnimatedTutorialClips.DashClipName));
        Assert.Equal([Stage.Tutorial], run.Stages);
        run.RunUntilOkShown(dash);
        run.Press(Key.Enter);
        run.Match.RunUntil(() => run.Match.Stages.Stage == Stage.InProgress, "back in progress");
        // The dash dialog interrupts a running match, so closing it leads straight back to
        // InProgress, without the Preparing and StartingUp that follow the controls dialog.
        Assert.Equal([Stage.Tutorial, Stage.InProgress], run.Stages);
        Assert.True(run.Match.Model<GameplayAnimatedTutorialModel>().TutorialData.DashPlayed);
    }

    [Fact]
    public void A_match_that_is_paused_as_preparing_begins_shows_no_controls_dialog_and_the_next_match_does()
    {
        using var child = new SignedInChild(newChild: true);
        using var run = new Run(child);
        run.Enter();
        // The frame on which the stage machine leaves its first stage, the game is paused.
        run.Match.RunUntil(() => run.Match.Stages.StageTime > GameplayStageController.InitialDuration, "the end of the first stage");
        Game.Pause(true);
        run.Rig.Host.RunFrame();
        // One frame was enough to leave the first stage even while paused, so the moment for the
        // dialog has passed by the time the pause ends.
        Assert.Equal(Stage.Preparing, run.Stages[0]);
        Game.Pause(false);
        run.Match.RunUntilStage(Stage.InProgress);
        Assert.DoesNotContain(Stage.Tutorial, run.Stages);
        // The flag is still unset because nothing was shown, and that is why the next match offers
        // the dialog.
        Assert.False(run.Match.Model<GameplayAnimatedTutorialModel>().TutorialData.MechanicsPlayed);

        run.Leave();
        run.Enter();
        Assert.Equal(GameplayAnimatedTutorialType.Mechanics, run.RunUntilDialog().ViewModel!.TutorialType);
    }

    [Fact]
    public void Losing_focus_with_the_dialog_up_closes_it_and_the_match_goes_on_from_its_stage_once_the_hide_is_done()
    {
        using var child = new SignedInChild(newChild: true);
        using var run = new Run(child);
        run.Enter();
        var dialog = run.RunUntilDialog();
        run.Rig.Host.SetFocus(false);
        // Hidden alone is not enough: the match is given back only when the hide transition has
        // finished, so both are awaited before the focus returns.
        run.Match.RunUntil(() => dialog.IsHidden && !dialog.HasActiveTransition(), "the dialog closed");
        run.Rig.Host.SetFocus(true);
        // The arena screen pauses on focus loss; the match stands in its remembered stage behind the pause dialog.
        run.Match.RunUntil(() => run.Match.Stages.Stage != Stage.Tutorial, "the match given back");
        // Only the first three stages are compared, ending with the return to Preparing; what
        // follows depends on the pause.
        Assert.Equal([Stage.Tutorial, Stage.Preparing, Stage.Preparing], run.Stages.Take(3));
        Assert.NotSame(dialog, run.Rig.UI.CurrentEntity);
    }

    [Fact]
    public void The_dash_dialog_shows_when_the_hero_takes_the_bottle_that_fills_the_dash()
    {
        // This match uses a plain rig without a signed-in child, and fills the charge with real
        // bottles on the ground instead of changing the resource directly.
        using var rig = new GameRig();
        rig.RunUntilState(GameStateType.Menu);
        var match = new ArenaRig(rig, animatedTutorials: true);
        match.Enter(GameStateType.GameplayChest);
        match.RunUntil(() => rig.UI.CurrentEntity is GameplayAnimatedTutorialDialog { IsOkButtonShown: true }, "the controls dialog's OK");
        rig.Driver.Tap(((GameplayAnimatedTutorialDialog)rig.UI.CurrentEntity!).OkButton!);
        match.RunUntilStage(Stage.InProgress);

        var settings = rig.Holder.Get<StepHero.Framework.Settings.SettingsModel>()!.Local.GameplayItemsSettings.BottleSettings;
        // Makes each drop certain and puts it right at the hero's position, so the loop below does
        // not depend on chance or on walking.
        settings.DropChance = 100;
        settings.DropRadius = 0f;
        settings.PickUpSpeed = 1f;
        var bottles = match.Model<StepHero.Arena.Bottles.BottleModel>();
        var hero = match.Model<CharacterModel>().CharacterView!.Transform;
        var bottle = match.Model<CharacterModel>().CharacterAbilities.AbilityResources.Get(AbilityResourceType.Bottle);
        while (bottle.Current < bottle.Max)
        {
            // Checked before each drop: the dash dialog must not come while the charge is still
            // short of its maximum.
            Assert.IsType<GameplayScreen>(rig.UI.CurrentEntity);
            // The count is taken before the drop, so the wait ends on this bottle and not on an
            // earlier one. The next is dropped only after this one is taken.
            int taken = bottles.AcquiredBottlesCount;
            bottles.TryDrop(hero.Position);
            match.RunUntil(() => bottles.AcquiredBottlesCount > taken, "the bottle taken", 600);
        }
        match.RunUntil(() => rig.UI.CurrentEntity is GameplayAnimatedTutorialDialog, "the dash dialog");
        Assert.Equal(GameplayAnimatedTutorialType.Dash, ((GameplayAnimatedTutorialDialog)rig.UI.CurrentEntity!).ViewModel!.TutorialType);
        Assert.Equal(Stage.Tutorial, match.Stages.Stage);
    }
}
