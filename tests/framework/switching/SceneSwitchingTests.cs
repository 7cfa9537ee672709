/*
 * Plays scene switches through the real game and records what happens in one shared trace: the
 * loading screen coming up, each step of the switching state and each change of game state. The
 * constructor attaches the recording handlers only after the menu has settled, so the trace holds
 * nothing from start-up. A test then asks for a switch, runs frames until the target state and
 * compares the trace, the loaded scenes and the switching flag. The remaining tests cover requests
 * that collide or follow closely, and the optional fade.
 */
using StepHero.Arena.Modes;
using StepHero.Arena.Results;
using StepHero.Arena.Screens;
using StepHero.Framework;
using StepHero.Framework.Graphics;
using StepHero.Framework.Loading;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.UI;
using StepHero.Home.Routing;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework.Switching;

/// <summary>The real game from start-up: a match entered from the menu and left for the menu again, step by step.</summary>
public sealed class SceneSwitchingTests : IDisposable
{
    private readonly GameRig _rig = new();
    /// <summary>
    /// One list for all sources, since the order between them is what the tests check.
    /// </summary>
    private readonly List<string> _trace = new();
    private readonly Action<string> _onStep;
    private readonly Action<UIEntity> _onLoadingScreenUp;

    public SceneSwitchingTests()
    {
        _onStep = step => _trace.Add(step);
        // The screen is up once its show has completed, with or without a fade.
        _onLoadingScreenUp = e => { if (e is SceneLoadingScreen) _trace.Add("loading screen"); };
        _rig.RunUntilState(GameStateType.Menu);
        _rig.RunUntil(() => _rig.Game.GetState()!.IsLoaded, "the menu loaded");
        _rig.RunUntil(() => !Scenes.IsSceneLoaded(Scene.LoadingScene), "the loading scene unloaded");
        GameStateSceneSwitching.StepTaken += _onStep;
        _rig.UI.UIEntityShowAnimationCompleted += _onLoadingScreenUp;
        // The suffix records whether the switch still counted as running at the moment of the
        // state change. A change of state that involves no scene switch, such as to GameplayEnded,
        // is written without it.
        _rig.Game.StateSwitched += (_, next) => _trace.Add(next + (Switching.IsSwitchingInProgress ? " (switching)" : ""));
    }

    public void Dispose() => _rig.Dispose();

    private SceneSwitchingModel Switching => _rig.Holder.Get<SceneSwitchingModel>()!;
    private ScenesModel Scenes => _rig.Holder.Get<ScenesModel>()!;

    /// <summary>
    /// Each graphics quality owns two neighbouring levels, the even one for arenas and the odd one
    /// for the menu. Quality 1 gives 2 x 1 + 0 = 2 in an arena and 2 x 1 + 1 = 3 in the menu.
    /// </summary>
    private int QualityLevel(bool arena) => 2 * (int)_rig.Holder.Get<GraphicsModel>()!.GraphicsQuality + (arena ? 0 : 1);

    /// <summary>
    /// Expected on the way to any target. The loading screen must cover everything before the state
    /// changes, and the new scene is loaded and activated before the old one is unloaded. The entry
    /// for the target state is not included, because it differs from test to test.
    /// </summary>
    private static readonly string[] SwitchOrder =
        ["loading screen", "ScenesSwitching (switching)", "load", "activate", "unload", "release", "quality", "released"];

    [Fact]
    public void Play_and_return_goes_through_every_step_in_order_and_ends_the_switch_on_entering_the_target()
    {
        Assert.Equal(Scene.MenuScene, Scenes.CurrentScene);
        // The play button selects the match's mode first; the arena's music follows it.
        new ArenaRig(_rig).SelectMode(GameStateType.GameplayChest);
        Switching.SwitchScene(Scene.GameplayChestScene, GameStateType.GameplayChest, true);
        // The flag is set within the call itself, before any frame has run, which is what lets a
        // second request be refused at once.
        Assert.True(Switching.IsSwitchingInProgress);
        _rig.RunUntilState(GameStateType.GameplayChest);

        // The state switch handler above runs before the model's own, so the target shows "switching" there;
        // right after the switch the model has ended it, before the state's models have loaded.
        Assert.Equal([.. SwitchOrder, "GameplayChest (switching)"], _trace);
        var arena = (GameStateGameplayChest)_rig.Game.GetState()!;
        Assert.False(Switching.IsSwitchingInProgress);
        // Entering the state and loading its models are separate moments: here the state is
        // current but not ready, and it is ready by the time its screen shows below.
        Assert.False(arena.IsLoaded);
        Assert.Same(arena, Switching.NewGameState);
        Assert.Equal(Scene.GameplayChestScene, Scenes.CurrentScene);
        Assert.False(Scenes.IsSceneLoaded(Scene.MenuScene));
        Assert.Equal(QualityLevel(arena: true), _rig.Host.World.Application.QualityLevel);

        var screen = _rig.Driver.RunUntilShown<GameplayScreen>();
        Assert.True(arena.IsLoaded);
        Assert.Same(arena.ScreenViewModel, screen.ViewModel);
        Assert.Equal(23, arena.Models.Count);

        // The match completes: the ended state over the arena scene, then the claim button.
        _trace.Clear();
        // The ended state replaces the match without a scene switch, so the trace gets its bare
        // name and the arena scene stays current.
        _rig.Game.SwitchState<GameStateGameplayEnded>().Init(true);
        var result = _rig.Driver.RunUntilShown<GameplayChestResultScreen>();
        Assert.Equal(Scene.GameplayChestScene, Scenes.CurrentScene);
        result.ViewModel!.HandleClaimButtonClick();
        _rig.RunUntilState(GameStateType.Menu);
        // The return takes the same steps in the same order as the way in, after the one entry
        // left by the ended state.
        Assert.Equal(["GameplayEnded", .. SwitchOrder, "Menu (switching)"], _trace);
        Assert.False(Switching.IsSwitchingInProgress);
        _rig.RunUntil(() => _rig.Game.GetState()!.IsLoaded, "the menu loaded again");

        Assert.Equal(Scene.MenuScene, Scenes.CurrentScene);
        Assert.False(Scenes.IsSceneLoaded(Scene.GameplayChestScene));
        Assert.Equal(QualityLevel(arena: false), _rig.Host.World.Application.QualityLevel);
        // A menu reached from a match passes false with its home screen request, and this new menu
        // state has made just the one.
        Assert.Equal([false], _rig.Game.GetState()!.Get<MenuUIModel>()!.HomeScreenRequests);
        // Nobody is signed in here: the result screen's crediting finds no child (the rewards are tested on one).
        Assert.Empty(_rig.OtherErrors());
    }

    [Fact]
    public void A_second_request_while_a_switch_runs_is_refused_with_the_scenes_of_both_and_disturbs_nothing()
    {
        Switching.SwitchScene(Scene.GameplayTreasureScene, GameStateType.GameplayTreasure, true);
        // Asked for twice, once before the switching state is entered and once inside it. Both are
        // refused, and both messages name MenuScene as the start because the current scene has not
        // changed yet.
        Switching.SwitchScene(Scene.GameplayWesternScene, GameStateType.GameplayWestern, false);
        _rig.RunUntilState(GameStateType.ScenesSwitching);
        Switching.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);

        Assert.Equal(
        [
            "SceneSwitchingModel.SwitchScene() error: an attempt to switch scene from MenuScene to GameplayWesternScene while switching fromMenuScene to GameplayTreasureScene is already in progress",
            "SceneSwitchingModel.SwitchScene() error: an attempt to switch scene from MenuScene to MenuScene while switching fromMenuScene to GameplayTreasureScene is already in progress",
        ], _rig.Errors);
        _rig.RunUntilState(GameStateType.GameplayTreasure);
        Assert.Equal(Scene.GameplayTreasureScene, Scenes.CurrentScene);
        // Only the beginning is compared, as the target state's own entry follows these steps. An
        // extra step caused by a refused request would shift the order and fail.
        Assert.Equal(SwitchOrder, _trace.Take(SwitchOrder.Length));
    }

    [Fact]
    public void A_switch_asked_for_the_moment_the_previous_one_ended_goes_on_though_the_loading_screen_is_still_up()
    {
        Switching.SwitchScene(Scene.GameplayTreasureScene, GameStateType.GameplayTreasure, true);
        _rig.RunUntilState(GameStateType.GameplayTreasure);
        // Confirms the situation the test is about: the target state is already current while the
        // loading screen still covers it, so the next switch starts with that screen in place.
        Assert.IsType<SceneLoadingScreen>(_rig.UI.CurrentEntity);

        Switching.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
        Assert.True(Switching.IsSwitchingInProgress);
        _rig.RunUntilState(GameStateType.Menu);
        _rig.RunUntil(() => _rig.Game.GetState()!.IsLoaded, "the menu loaded");
        Assert.Equal(Scene.MenuScene, Scenes.CurrentScene);
        Assert.False(Scenes.IsSceneLoaded(Scene.GameplayTreasureScene));
        Assert.Empty(_rig.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_loading_screen_comes_in_with_a_fade_only_when_asked_and_the_switch_waits_for_it(bool smooth)
    {
        // The switching state is entered only once the loading screen is up, so the frames counted
        // from here to there measure the fade-in: more than 20 with a fade, at most 3 without.
        int start = _rig.Driver.Frame;
        Switching.SwitchScene(Scene.GameplayWesternScene, GameStateType.GameplayWestern, smooth);
        _rig.RunUntilState(GameStateType.ScenesSwitching);
        int covered = _rig.Driver.Frame - start;
        Assert.IsType<SceneLoadingScreen>(_rig.UI.CurrentEntity);
        if (smooth) Assert.True(covered > 20, $"a fade-in takes time, not {covered} frames");
        else Assert.True(covered <= 3, $"no fade-in: covered in {covered} frames");
        _rig.RunUntilState(GameStateType.GameplayWestern);
        var arena = (GameStateGameplayWestern)_rig.Game.GetState()!;
        _rig.Driver.RunUntilShown<GameplayScreen>();
        // The western arena uses the chest arena's view model for its gameplay screen.
        Assert.IsType<GameplayScreenChestViewModel>(arena.ScreenViewModel);
    }
}
