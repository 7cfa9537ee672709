using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Pools;
using StepHero.Framework.Saving;
using StepHero.Online.Analytics;

namespace StepHero.Tests.Framework;

public class SoftRestartTests : IDisposable
{
    private readonly GameHarness _h = new();

    public void Dispose() => _h.Dispose();

    private World World => _h.Host.World;

    private List<string> SceneNames()
    {
        var names = new List<string>();
        for (int i = 0; i < World.Scenes.SceneCount; i++) names.Add(World.Scenes.GetSceneAt(i).Name);
        return names;
    }

    private void RestartAndWait()
    {
        int games = _h.Games.Count;
        Game.Reload();
        Assert.True(_h.Host.RunUntil(() => _h.Games.Count == games + 1 && !Game.GameReloader.IsReloadingInProgress, 20), "the restart never ended");
        Assert.True(_h.Host.RunUntil(() => SceneNames().Count == 1, 5));
    }

    [Fact]
    public void A_restart_replaces_every_scene_and_makes_a_new_game_that_starts_anew()
    {
        var first = _h.Game;
        var routineStarter = FindRoutineStarter();
        Assert.True(_h.Host.RunUntil(() => first.GetState()!.IsLoaded, 10));
        World.Scenes.RegisterBuilder("MenuScene", static _ => { });
        World.Scenes.LoadSceneAsync("MenuScene");
        _h.Host.RunFrames(2);
        Assert.Equal(["PersistentScene", "MenuScene"], SceneNames());

        Game.Reload();
        Assert.True(Game.GameReloader.IsReloadingInProgress);
        _h.Host.RunFrame();
        Assert.True(first.IsDestroyed, "the old root goes with its scene");
        Assert.Equal([GameReloader.GameReloadingSceneName], SceneNames());
        Assert.True(_h.Host.RunUntil(() => _h.Games.Count == 2, 10));
        Assert.True(_h.Host.RunUntil(() => !Game.GameReloader.IsReloadingInProgress && SceneNames().Count == 1, 10));

        Assert.Equal(["PersistentScene"], SceneNames());
        Assert.Equal("PersistentScene", World.Scenes.ActiveScene!.Name);
        Assert.NotSame(first, _h.Game);
        Assert.Same(routineStarter, FindRoutineStarter());
        Assert.Equal((GameStateType.None, GameStateType.GameLoading), _h.Switches[^1]);
        Assert.True(_h.Host.RunUntil(() => _h.Game.GetState()!.IsLoaded, 10));
        Assert.Contains("Game reloading invoked", _h.Logs);
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void Reload_twice_in_a_row_restarts_once_and_logs_both_requests()
    {
        Game.Reload();
        Game.Reload();
        _h.Host.RunFrames(20);
        Assert.Equal(2, _h.Games.Count);
        Assert.Equal(2, _h.Logs.Count(l => l == "Game reloading invoked"));
        Assert.False(Game.GameReloader.IsReloadingInProgress);
    }

    [Fact]
    public void Three_restarts_keep_one_of_each_process_wide_thing_and_one_handler_per_static_event()
    {
        var saving = SavingModel.Instance;
        var analytics = AnalyticsModel.Instance;
        var pauses = new List<bool>();
        Game.Paused += pauses.Add;
        int reloadingSeen = 0;
        GameReloader.ReloadingStarted += () => reloadingSeen++;
        // The process's handler, the reloading overlay's and the current state's.
        Assert.Equal(3, GameReloader.ReloadingStartedHandlerCount);

        for (int i = 1; i <= 3; i++)
        {
            RestartAndWait();
            Assert.Equal(i, reloadingSeen);
            Assert.Equal(3, GameReloader.ReloadingStartedHandlerCount);
            Assert.Same(saving, SavingModel.Instance);
            Assert.Same(analytics, AnalyticsModel.Instance);
            Assert.Equal(1, CountRoutineStarters());
            Assert.True(_h.Host.RunUntil(() => _h.Game.GetState() is GameStateLoading { IsLoaded: true }, 10));
        }
        Assert.Equal(4, _h.Games.Count);
        Assert.All(_h.Games.Take(3), g => Assert.True(g.IsDestroyed));
        Assert.Single(World.Scenes.GetSceneByName("PersistentScene")!.RootObjects, o => o.GetComponent<Game>() != null);
        Game.Pause(true);
        Assert.Equal([true], pauses);
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void A_restart_while_paused_keeps_the_pause_and_the_time_scale_and_stops_every_tween()
    {
        float value = 0;
        World.Tweens.To(() => value, v => value = v, 1f, 100f).SetIgnoreTimeScale();
        Game.Pause(true);
        Assert.True(World.Tweens.ActiveCount > 0);

        RestartAndWait();

        Assert.True(Game.IsPaused);
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.Equal(0, World.Tweens.ActiveCount);
        Assert.Single(_h.Logs, l => l == "Pause game: True");
    }

    [Fact]
    public void A_restart_releases_every_asset_handle_opened_through_the_loading_utility()
    {
        World.Assets.Catalog.RegisterText("Texts/probe", "text");
        var handle = AssetLoadingUtility.LoadAssetAsync<TextAsset>(new AssetReference("Texts/probe"));
        Assert.True(_h.Host.RunUntil(() => handle.IsDone, 5));
        Assert.Equal(1, World.Assets.GetReferenceCount("Texts/probe"));

        RestartAndWait();

        Assert.Empty(AssetLoadingUtility.AssetsHandles);
        Assert.False(handle.IsValid());
        Assert.False(World.Assets.IsAssetLoaded("Texts/probe"));
    }

    [Fact]
    public void The_reloading_overlay_is_hidden_until_a_restart_begins()
    {
        var overlay = _h.Game.GameObject.GetComponentInChildren<GameReloadingOverlay>()!;
        Assert.False(overlay.Overlay!.GameObject.ActiveSelf);
        Game.Reload();
        Assert.True(overlay.Overlay.GameObject.ActiveSelf);
        RestartWait();
        var fresh = _h.Game.GameObject.GetComponentInChildren<GameReloadingOverlay>()!;
        Assert.False(fresh.Overlay!.GameObject.ActiveSelf);
    }

    private void RestartWait() =>
        Assert.True(_h.Host.RunUntil(() => _h.Games.Count == 2 && !Game.GameReloader.IsReloadingInProgress, 20));

    private RoutineStarter? FindRoutineStarter()
    {
        foreach (var go in World.Scenes.KeepAliveScene?.RootObjects ?? [])
            if (go.GetComponent<RoutineStarter>() is { } starter) return starter;
        return null;
    }

    private int CountRoutineStarters()
    {
        int count = 0;
        foreach (var go in World.Scenes.KeepAliveScene?.RootObjects ?? [])
            if (go.GetComponent<RoutineStarter>() != null) count++;
        for (int i = 0; i < World.Scenes.SceneCount; i++)
            foreach (var go in World.Scenes.GetSceneAt(i).RootObjects)
                if (go.GetComponent<RoutineStarter>() != null) count++;
        return count;
    }
}
