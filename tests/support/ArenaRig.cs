using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Home.Menu;

namespace StepHero.Tests.Support;

/// <summary>
/// A match on the real game of a <see cref="GameRig"/>: the mode selected and the arena entered through the scene
/// switch, as the play button does it, then driven frame by frame at the host's fixed step. In-match waits run the
/// frames without the rig's idle pauses (nothing waits on the backend there), bounded by frames.
/// <code>
/// var arena = new ArenaRig(rig).Enter(GameStateType.GameplayChest);
/// arena.RunUntilStage(Stage.InProgress);
/// </code>
/// The child counts as having seen the arena's animated tutorials unless <c>animatedTutorials</c> is set, so a
/// match runs its stages without the dialogs that would hold it.
/// </summary>
public sealed class ArenaRig(GameRig rig, bool recordTimeline = false, bool animatedTutorials = false)
{
    public GameRig Rig { get; } = rig;

    /// <summary>With <c>recordTimeline</c>: every stage of the match entered last, from its entry on.</summary>
    public StageTimeline? Timeline { get; private set; }

    /// <summary>The arena state entered last.</summary>
    public GameStateGameplayBase Arena { get; private set; } = null!;

    public GameplayStageController Stages => Arena.GameplayStageController!;

    /// <summary>With <see cref="StandInHero"/>: the stand-in of the arena scene loaded last, for the test to move.</summary>
    public Transform? Hero { get; private set; }

    /// <summary>
    /// For tests that place the hero by hand, free of its agent and the walkable area: from now on every arena scene,
    /// as soon as it is active and before the match's models are made, has its hero replaced by a bare object as its
    /// hero's view, standing at the camera rig's point.
    /// </summary>
    public void StandInHero()
    {
        var scenes = Rig.Holder.Get<ScenesModel>()!;
        scenes.SceneActivated += scene =>
        {
            if (!ScenesModel.IsGameplayScene(scene) || scenes.ActiveSceneContext is not GameplaySharedSceneContext context) return;
            if (context.Character != null) Component.Destroy(context.Character.GameObject);
            var hero = new GameObject("HeroStandIn", context.GameObject.Scene);
            hero.Transform.Position = context.CameraRoot?.Root?.Position ?? Vector3.Zero;
            context.Character = hero.AddComponent<CharacterView>();
            Hero = hero.Transform;
        };
    }

    /// <summary>From now on every arena scene loses its hero as soon as it is active, before the match's models are made.</summary>
    public void WithoutHero()
    {
        var scenes = Rig.Holder.Get<ScenesModel>()!;
        scenes.SceneActivated += scene =>
        {
            if (!ScenesModel.IsGameplayScene(scene) || scenes.ActiveSceneContext is not GameplaySharedSceneContext context) return;
            if (context.Character != null) Component.Destroy(context.Character.GameObject);
            context.Character = null;
        };
    }

    /// <summary>
    /// For tests of the match's own clock and rules: every enemy of the arena entered last is knocked out as soon as
    /// it comes in, so none reaches the hero.
    /// </summary>
    public void KnockOutEnemiesAsTheyCome() =>
        Model<StepHero.Enemies.Units.EnemyUnitsModel>().UnitSpawned += static unit => unit.UnitViewModel.KillUnit(Vector3.Zero);

    /// <summary>
    /// Warps the real hero onto <paramref name="position"/>, or, where a crate has landed over it, onto the nearest
    /// walkable point within <paramref name="reach"/>.
    /// </summary>
    public void WarpHeroBy(Vector3 position, float reach)
    {
        var grid = Rig.Host.World.Navigation.Grid!;
        Assert.True(grid.SamplePosition(position, reach, out var at), "a walkable point by " + position);
        Assert.True(Model<StepHero.Arena.Hero.CharacterModel>().CharacterView!.Agent!.Warp(at), "the hero stands at " + at);
    }

    /// <summary>One of the arena state's own models.</summary>
    public T Model<T>() where T : class, IModel => Arena.Get<T>()!;

    public static Scene SceneOf(GameStateType type) => type switch
    {
        GameStateType.GameplayChest => Scene.GameplayChestScene,
        GameStateType.GameplayTreasure => Scene.GameplayTreasureScene,
        GameStateType.GameplayWestern => Scene.GameplayWesternScene,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an arena state"),
    };

    /// <summary>Selects the mode of <paramref name="type"/> as the match's mode, as the play button does.</summary>
    public void SelectMode(GameStateType type)
    {
        int id = (int)type - (int)GameStateType.GameplayChest;
        Assert.NotNull(Rig.Holder.Get<GameModesModel>()!.SelectGameMode(id));
    }

    /// <summary>
    /// From a loaded menu: selects the mode (unless told not to), switches to its arena and runs until the arena's
    /// models have loaded and its screen shows; the match then stands at the start of <see cref="Stage.Initial"/>.
    /// </summary>
    public GameStateGameplayBase Enter(GameStateType type, bool selectMode = true)
    {
        Rig.RunUntil(() => Rig.Game.GetState() is { IsLoaded: true }, "the state before the match loaded");
        if (selectMode) SelectMode(type);
        Rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(SceneOf(type), type, false);
        Rig.RunUntilState(type);
        Entered();
        Rig.RunUntil(() => Arena.IsLoaded, "the arena's models");
        SkipAnimatedTutorials();
        Rig.Driver.RunUntilShown<GameplayScreen>();
        return Arena;
    }

    /// <summary>
    /// From the home screen of a signed-in child: taps play, and runs until the chosen mode's arena has loaded and
    /// its screen shows.
    /// </summary>
    public GameStateGameplayBase Play(MenuScreen menu)
    {
        Rig.Driver.Tap(menu.GoToGameplayButton!);
        Rig.RunUntil(() => Rig.Game.GetState() is GameStateGameplayBase, "an arena state entered by the play button");
        Entered();
        Rig.RunUntil(() => Arena.IsLoaded, "the arena's models");
        SkipAnimatedTutorials();
        Rig.Driver.RunUntilShown<GameplayScreen>();
        return Arena;
    }

    private void SkipAnimatedTutorials()
    {
        if (animatedTutorials) return;
        var tutorials = Model<StepHero.Tutorials.Gameplay.GameplayAnimatedTutorialModel>().TutorialData;
        tutorials.MechanicsPlayed = tutorials.DashPlayed = true;
    }

    private void Entered()
    {
        Arena = (GameStateGameplayBase)Rig.Game.GetState()!;
        if (recordTimeline) Timeline = new StageTimeline(Stages, Rig.Host.World.Time);
    }

    /// <summary>Runs frames until the match is in <paramref name="stage"/>; also true once the game has left the arena for it.</summary>
    public void RunUntilStage(Stage stage, int maxFrames = 12000) =>
        RunUntil(() => Stages.Stage == stage, "the stage " + stage, maxFrames);

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 12000) =>
        FrameWaits.RunUntil(Rig.Host, condition, maxFrames, yieldWhenIdle: false,
            () => $"Not reached within {maxFrames} frames: {what} (stage {Stages.Stage}, state {Rig.Game.GetState()?.GetStateType()}).\nreports:\n{string.Join('\n', Rig.Reports)}");

    /// <summary>Runs frames for that many seconds of the host's real clock.</summary>
    public void RunSeconds(double seconds) => Rig.Host.RunSeconds(seconds);
}
