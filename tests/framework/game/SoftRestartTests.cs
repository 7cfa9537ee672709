/*
 * Runs the whole game to the loaded menu, reloads it and checks what was replaced, what survived
 * and what was released. The constructor performs the first start-up, so every test begins at the
 * menu. Restart asks for a reload, waits for a new root and then repeats the same start-up waits;
 * tests that look at moments in between call Game.Reload themselves. The rig follows the current
 * root, so its Game and Holder properties give new objects after a restart, and anything needed
 * from the old ones must be fetched beforehand.
 */
using StepHero.Audio;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Pools;
using StepHero.Framework.Saving;
using StepHero.Framework.UI.Navigator;
using StepHero.Online.Analytics;
using StepHero.Online.Backend;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework;

/// <summary>The soft restart on the real game: every start-up from the first scene to the loaded menu.</summary>
public sealed class SoftRestartTests : IDisposable
{
    private readonly GameRig _rig = new();

    public SoftRestartTests() => StartUp();

    public void Dispose() => _rig.Dispose();

    private World World => _rig.Host.World;

    /// <summary>
    /// Waits in three steps: the menu state is entered, then the persistent models and the menu
    /// have loaded, then the loading scene is gone. Without the last step the scene lists compared
    /// in the tests could still contain it.
    /// </summary>
    private void StartUp()
    {
        _rig.RunUntilState(GameStateType.Menu);
        _rig.RunUntil(() => _rig.Holder.IsLoaded && _rig.Game.GetState()!.IsLoaded, "the menu loaded");
        _rig.RunUntil(() => !_rig.Holder.Get<StepHero.Framework.Scenes.ScenesModel>()!.IsSceneLoaded(StepHero.Framework.Scenes.Scene.LoadingScene),
            "the loading scene unloaded");
    }

    private List<string> SceneNames()
    {
        var names = new List<string>();
        for (int i = 0; i < World.Scenes.SceneCount; i++) names.Add(World.Scenes.GetSceneAt(i).Name);
        return names;
    }

    /// <summary>
    /// Returns the replaced root. It is captured before the reload, since the rig later hands out
    /// the new one. Both conditions are needed: a new root can exist while the reloading is still
    /// finishing.
    /// </summary>
    private Game Restart()
    {
        var old = _rig.Game;
        Game.Reload();
        _rig.RunUntil(() => _rig.Game != old && !Game.GameReloader.IsReloadingInProgress, "the restart");
        StartUp();
        return old;
    }

    /// <summary>
    /// Searches the keep-alive scene, if there is one, as well as the listed scenes, so objects
    /// that outlast scene changes are counted too.
    /// </summary>
    private int CountInScenes<T>() where T : Component
    {
        int count = 0;
        var roots = new List<GameObject>(World.Scenes.KeepAliveScene?.RootObjects ?? []);
        for (int i = 0; i < World.Scenes.SceneCount; i++) roots.AddRange(World.Scenes.GetSceneAt(i).RootObjects);
        foreach (var root in roots) count += Count<T>(root);
        return count;
    }

    /// <summary>
    /// Walks the object and all its descendants, adding one for each object that carries the
    /// component.
    /// </summary>
    private static int Count<T>(GameObject go) where T : Component
    {
        int count = go.GetComponent<T>() != null ? 1 : 0;
        for (int i = 0; i < go.Transform.ChildCount; i++) count += Count<T>(go.Transform.GetChild(i).GameObject);
        return count;
    }

    [Fact]
    public void A_restart_replaces_every_scene_by_the_reloading_scene_then_starts_up_anew_from_the_persistent_scene()
    {
        var first = _rig.Game;
        // Fetched before the reload, because the old root is destroyed during it.
        var overlay = first.GameObject.GetComponentInChildren<GameReloadingOverlay>()!;
        Assert.False(overlay.Overlay!.GameObject.ActiveSelf);
        Assert.Equal(["PersistentScene", "MenuScene"], SceneNames());

        Game.Reload();
        // No frame has run yet, so the overlay must be shown within the reload call. One frame
        // later the old root is destroyed and the reloading scene stands alone.
        Assert.True(overlay.Overlay.GameObject.ActiveSelf, "the overlay covers the screen at once");
        _rig.Host.RunFrame();
        Assert.True(first.IsDestroyed);
        Assert.Equal([GameReloader.GameReloadingSceneName], SceneNames());
        _rig.RunUntil(() => _rig.Game != first, "the new root");
        _rig.RunUntil(() => SceneNames().Count == 2, "the persistent scene beside the reloading one");
        StartUp();

        Assert.Equal(["PersistentScene", "MenuScene"], SceneNames());
        Assert.False(Game.GameReloader.IsReloadingInProgress);
        Assert.Equal((GameStateType.GameLoading, GameStateType.Menu), _rig.Switches[^1]);
        // A switch from None marks the start of a root's life: one for the first start-up and one
        // for the restart.
        Assert.Equal(2, _rig.Switches.Count(s => s.Previous == GameStateType.None));
        Assert.False(_rig.Game.GameObject.GetComponentInChildren<GameReloadingOverlay>()!.Overlay!.GameObject.ActiveSelf);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Three_restarts_leave_one_of_each_process_wide_thing_and_one_handler_per_static_event()
    {
        var saving = SavingModel.Instance;
        var analytics = AnalyticsModel.Instance;
        var pauses = new List<bool>();
        Game.Paused += pauses.Add;
        int restartsSeen = 0;
        GameReloader.ReloadingStarted += () => restartsSeen++;
        // Taken after the test has added its own handler, so that one is part of the count. Any
        // growth in the loop would mean a new root subscribed without the old one letting go.
        int reloadingHandlers = GameReloader.ReloadingStartedHandlerCount;
        int countHandlers = FirebaseFacade.ActiveRequestsCountChangedHandlerCount;
        int failureHandlers = FirebaseFacade.ExceptionHappenedHandlerCount;

        var roots = new List<Game> { _rig.Game };
        for (int i = 1; i <= 3; i++)
        {
            Restart();
            roots.Add(_rig.Game);
            // The handler added above survives each restart and is called exactly once for each.
            Assert.Equal(i, restartsSeen);
            Assert.Same(saving, SavingModel.Instance);
            Assert.Same(analytics, AnalyticsModel.Instance);
            // The new holder must contain the very instances that existed before, not fresh copies
            // beside them.
            Assert.Same(saving, _rig.Holder.Get<SavingModel>());
            Assert.Same(analytics, _rig.Holder.Get<AnalyticsModel>());
            Assert.Equal(reloadingHandlers, GameReloader.ReloadingStartedHandlerCount);
            Assert.Equal(countHandlers, FirebaseFacade.ActiveRequestsCountChangedHandlerCount);
            Assert.Equal(failureHandlers, FirebaseFacade.ExceptionHappenedHandlerCount);
            Assert.Equal(1, CountInScenes<Game>());
            Assert.Equal(1, CountInScenes<RoutineStarter>());
            Assert.Equal(1, CountInScenes<UIModel>());
            Assert.Equal(1, CountInScenes<AudioManager>());
            Assert.Equal(1, CountInScenes<GameReloadingOverlay>());
        }
        // The first root and three replacements make four different objects, of which all but the
        // last are destroyed.
        Assert.Equal(4, roots.Distinct().Count());
        Assert.All(roots.Take(3), g => Assert.True(g.IsDestroyed));
        Game.Pause(true);
        // The pause handler was added before the restarts; one entry shows it is still attached
        // and called once.
        Assert.Equal([true], pauses);
        Assert.Equal(3, _rig.Logs.Count(l => l == "Game reloading invoked"));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Reload_twice_in_a_row_restarts_once_and_logs_both_requests()
    {
        var first = _rig.Game;
        Game.Reload();
        Game.Reload();
        _rig.RunUntil(() => _rig.Game != first && !Game.GameReloader.IsReloadingInProgress, "the restart");
        StartUp();
        // Gives a second restart time to begin if the repeated request had been queued. Two
        // switches from None, the first start-up and one restart, show that it was not, though
        // both requests were logged.
        _rig.RunFrames(30);
        Assert.Equal(2, _rig.Switches.Count(s => s.Previous == GameStateType.None));
        Assert.Equal(2, _rig.Logs.Count(l => l == "Game reloading invoked"));
    }

    [Fact]
    public void A_restart_while_paused_keeps_the_pause_and_the_time_scale_and_stops_every_tween()
    {
        float value = 0;
        // The tween ignores the time scale and runs for far longer than the test needs, so neither
        // the pause nor its natural end can explain the count of zero after the reload.
        World.Tweens.To(() => value, v => value = v, 1f, 100f).SetIgnoreTimeScale();
        Game.Pause(true);
        Assert.True(World.Tweens.ActiveCount > 0);

        Game.Reload();
        Assert.Equal(0, World.Tweens.ActiveCount);
        // The old root is still the current one here, because the reload replaces it in later
        // frames.
        var old = _rig.Game;
        _rig.RunUntil(() => _rig.Game != old && !Game.GameReloader.IsReloadingInProgress, "the restart while paused", 5000);

        Assert.True(Game.IsPaused);
        Assert.Equal(0f, World.Time.TimeScale);
        // A single log line means the new start-up kept the paused state without pausing again.
        Assert.Single(_rig.Logs, l => l == "Pause game: True");
    }

    [Fact]
    public void A_restart_during_a_scene_switch_begins_with_an_idle_switch_and_releases_every_asset_handle()
    {
        World.Assets.Catalog.RegisterText("Texts/probe", "text");
        var handle = AssetLoadingUtility.LoadAssetAsync<TextAsset>(new AssetReference("Texts/probe"));
        // The handle must be finished and valid before the restart, otherwise its later release
        // would prove nothing.
        _rig.RunUntil(() => handle.IsDone, "the asset");
        var switching = _rig.Holder.Get<StepHero.Framework.Scenes.Switching.SceneSwitchingModel>()!;
        switching.SwitchScene(StepHero.Framework.Scenes.Scene.GameplayChestScene, GameStateType.GameplayChest, true);
        // Reaching this state puts the restart in the middle of the scene switch.
        _rig.RunUntilState(GameStateType.ScenesSwitching);

        Restart();

        // The new start-up opens handles of its own; none of the old ones is left.
        Assert.DoesNotContain(handle, AssetLoadingUtility.AssetsHandles);
        Assert.False(handle.IsValid());
        Assert.False(World.Assets.IsAssetLoaded("Texts/probe"));
        // Asks the new holder for its model, so this shows that the interrupted switch was not
        // carried into the new start-up; the scene list confirms that the menu was reached, not
        // the requested chest scene.
        Assert.False(_rig.Holder.Get<StepHero.Framework.Scenes.Switching.SceneSwitchingModel>()!.IsSwitchingInProgress);
        Assert.Equal(["PersistentScene", "MenuScene"], SceneNames());
        Assert.Empty(_rig.Errors);
    }
}
