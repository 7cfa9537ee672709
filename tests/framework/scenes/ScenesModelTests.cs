/*
 * Drives ScenesModel on a headless host and checks the order of its events, the current scene, the
 * active context and the logged errors. The constructor registers the builders, loads the
 * persistent scene and then records each model event as a line in _events. Loading, activation and
 * unloading finish in later frames, so tests start an operation and run the host until the wanted
 * line appears or a limit is reached. Scenes can be held back until AllowSceneActivation, and some
 * tests replace a builder or catalog entry to provoke unusual scenes and failures.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;

namespace StepHero.Tests.Framework.Scenes;

public class ScenesModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ReportedLogs _logs = new();
    private readonly List<string> _events = new();
    private readonly ScenesModel _model;

    public ScenesModelTests()
    {
        GameScenes.RegisterAll(_host.World);
        // Loaded before the model exists, so this scene's own activation is not among the recorded
        // events, and it remains as the scene to fall back to when another unloads.
        _host.World.Scenes.LoadSceneImmediate(nameof(Scene.PersistentScene));
        _model = new ScenesModel(GameScenes.CreateSceneAssetsCollection());
        _model.SceneLoadingStarted += s => _events.Add("started " + s);
        _model.SceneLoaded += s => _events.Add("loaded " + s);
        _model.SceneActivated += s => _events.Add("activated " + s);
        _model.SceneUnloaded += s => _events.Add("unloaded " + s);
        _model.SceneLoadingFailed += s => _events.Add("failed " + s);
    }

    public void Dispose()
    {
        // The model goes first, while the host and its world still exist; the host goes last
        // because the other steps still work with what it runs.
        _model.Dispose();
        AssetLoadingUtility.UnloadAll();
        _logs.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Looks for the name anywhere in the list, so a test that waits for an event that has already
    /// occurred must clear _events first, or the wait ends at once.
    /// </summary>
    private void RunUntilEvent(string name) => Assert.True(_host.RunUntil(() => _events.Contains(name), 20), "no " + name);

    [Theory]
    [InlineData(Scene.MenuScene, typeof(MenuSceneContext))]
    [InlineData(Scene.LoadingScene, typeof(SceneContext))]
    [InlineData(Scene.GameplayChestScene, typeof(GameplayChestSceneContext))]
    [InlineData(Scene.GameplayTreasureScene, typeof(GameplayTreasureSceneContext))]
    [InlineData(Scene.GameplayWesternScene, typeof(GameplayWesternSceneContext))]
    public void A_scene_switch_runs_started_loaded_activated_then_the_old_scene_unloads(Scene scene, Type context)
    {
        Assert.Equal(Scene.PersistentScene, _model.CurrentScene);
        // The persistent scene was active before the model was created, so there is no context yet
        // even though CurrentScene already names the scene.
        Assert.Null(_model.ActiveSceneContext);

        var progress = _model.LoadScene(scene, allowSceneActivation: true);
        // The start is announced within the LoadScene call itself, before a frame has run; the
        // scene does not count as loaded until later.
        Assert.Equal(["started " + scene], _events);
        Assert.False(_model.IsSceneLoaded(scene));
        RunUntilEvent("activated " + scene);

        Assert.Equal(["started " + scene, "loaded " + scene, "activated " + scene], _events);
        Assert.Equal(1f, progress.GetProgress());
        Assert.True(_model.IsSceneLoaded(scene));
        Assert.Equal(scene, _model.CurrentScene);
        Assert.IsType(context, _model.ActiveSceneContext);
        // The context must be the component on the first root object of the world's active scene,
        // not on a leftover from an earlier scene.
        Assert.Same(_host.World.Scenes.ActiveScene!.RootObjects[0], _model.ActiveSceneContext!.GameObject);

        _events.Clear();
        _model.UnloadScene(scene);
        RunUntilEvent("unloaded " + scene);
        Assert.False(_model.IsSceneLoaded(scene));
        // Unloading the active scene makes the persistent scene active first, and only then is the
        // unloading reported.
        Assert.Equal(["activated PersistentScene", "unloaded " + scene], _events);
        Assert.Empty(_logs.All);
    }

    [Fact]
    public void The_new_scene_is_active_before_the_old_one_goes()
    {
        _model.LoadScene(Scene.MenuScene, true);
        RunUntilEvent("activated MenuScene");
        // The old scene is unloaded from inside the activation event of the new one, so there is
        // no moment without an active scene. As the new one is already active, no "activated
        // PersistentScene" appears between the two events.
        _model.SceneActivated += s => { if (s == Scene.GameplayWesternScene) _model.UnloadScene(Scene.MenuScene); };
        _events.Clear();

        _model.LoadScene(Scene.GameplayWesternScene, true);
        RunUntilEvent("unloaded MenuScene");

        Assert.Equal(["started GameplayWesternScene", "loaded GameplayWesternScene", "activated GameplayWesternScene", "unloaded MenuScene"], _events);
        Assert.Equal(Scene.GameplayWesternScene, _model.CurrentScene);
        Assert.NotNull(_model.TryGetActiveSceneContext<GameplaySharedSceneContext>());
        Assert.Null(_model.TryGetActiveSceneContext<MenuSceneContext>());
        // Asking for a context of the wrong type returns null but also logs an error, so the call
        // is not a silent probe. The line comes from the MenuSceneContext request; the request for
        // the shared gameplay type succeeds.
        Assert.Equal(["Can't cast active scene context SceneContext (GameplayWesternSceneContext) to MenuSceneContext"], _logs.Errors);
    }

    [Fact]
    public void A_held_asset_scene_is_built_only_when_activation_is_allowed()
    {
        _model.LoadScene(Scene.GameplayChestScene, allowSceneActivation: false);
        // Five frames give a wrongly released load time to show itself before the check that
        // nothing beyond the start was reported.
        _host.RunFrames(5);
        Assert.Equal(["started GameplayChestScene"], _events);
        // A held asset scene is not merely inactive: it does not exist in the world until
        // activation is allowed.
        Assert.Null(_host.World.Scenes.GetSceneByName("GameplayChestScene"));

        _model.AllowSceneActivation(Scene.GameplayChestScene);
        RunUntilEvent("activated GameplayChestScene");
        Assert.Equal(["started GameplayChestScene", "loaded GameplayChestScene", "activated GameplayChestScene"], _events);
    }

    [Fact]
    public void An_activation_request_left_from_a_load_that_came_already_active_does_not_activate_a_later_held_load()
    {
        _model.LoadScene(Scene.GameplayChestScene, allowSceneActivation: true);
        // This request is superfluous because the load was already allowed to activate. It must be
        // used up or dropped with that load, or it would release the next held one.
        _model.AllowSceneActivation(Scene.GameplayChestScene); // while it loads
        RunUntilEvent("activated GameplayChestScene");
        _events.Clear();

        _model.LoadScene(Scene.GameplayWesternScene, allowSceneActivation: false);
        _host.RunFrames(5);
        Assert.Equal(["started GameplayWesternScene"], _events);
        // Had the old request survived, the second scene would have been built by now.
        Assert.Null(_host.World.Scenes.GetSceneByName("GameplayWesternScene"));

        _model.AllowSceneActivation(Scene.GameplayWesternScene);
        RunUntilEvent("activated GameplayWesternScene");
        Assert.Empty(_logs.All);
    }

    [Fact]
    public void Allowing_a_held_load_while_it_runs_activates_it_on_arrival_and_leaves_another_held_load_held()
    {
        // Two loads are held at once and only the second is allowed, while it is still running.
        // The permission must be kept for that scene by name until its load arrives, and must not
        // spill over to the first.
        _model.LoadScene(Scene.GameplayChestScene, allowSceneActivation: false);
        _model.LoadScene(Scene.GameplayTreasureScene, allowSceneActivation: false);
        _model.AllowSceneActivation(Scene.GameplayTreasureScene);
        RunUntilEvent("activated GameplayTreasureScene");
        _host.RunFrames(5);
        Assert.DoesNotContain("loaded GameplayChestScene", _events);
        Assert.Null(_host.World.Scenes.GetSceneByName("GameplayChestScene"));
    }

    [Fact]
    public void A_scene_without_a_context_logs_the_error_and_keeps_the_previous_context()
    {
        _model.LoadScene(Scene.MenuScene, true);
        RunUntilEvent("activated MenuScene");
        var menuContext = _model.ActiveSceneContext;
        // Replaces the registered builder with one that makes two root objects and no context,
        // while the menu scene's context is still the active one.
        _host.World.Scenes.RegisterBuilder("LoadingScene", static scene =>
        {
            new GameObject("Backdrop").AddComponent<Marker>();
            _ = new GameObject("Spinner");
        });

        _model.LoadScene(Scene.LoadingScene, true);
        RunUntilEvent("activated LoadingScene");

        // The scene changes but the context does not: CurrentScene is LoadingScene while
        // ActiveSceneContext still belongs to the menu. Code that needs both to match cannot take
        // that for granted after this error.
        Assert.Same(menuContext, _model.ActiveSceneContext);
        Assert.Equal(Scene.LoadingScene, _model.CurrentScene);
        Assert.Equal(["Backdrop", "1", "2", "SceneModel.UpdateActiveSceneController() error: SceneContext must be first object on scene LoadingScene"], _logs.Errors);
        Assert.NotNull(_model.TryGetActiveSceneContext<MenuSceneContext>());
    }

    private sealed class Marker : Component { }

    [Fact]
    public void A_context_further_down_the_roots_is_still_found_without_an_error()
    {
        // The context sits on the third root object. The search goes past the first one, so the
        // wording of the error about the first object applies only when no root carries a context.
        _host.World.Scenes.RegisterBuilder("MenuScene", static scene =>
        {
            _ = new GameObject("Light");
            _ = new GameObject("Floor");
            new GameObject("Context").AddComponent<MenuSceneContext>();
        });
        _model.LoadScene(Scene.MenuScene, true);
        RunUntilEvent("activated MenuScene");
        Assert.Equal("Context", _model.ActiveSceneContext!.Name);
        Assert.Empty(_logs.All);
    }

    [Fact]
    public void A_scene_whose_name_is_no_member_counts_as_the_persistent_scene()
    {
        // Loaded additively so that the persistent scene stays in place. The name has no member in
        // the Scene enum, so activating it is reported under PersistentScene, while the context is
        // still found on the scene that was really activated.
        _host.World.Scenes.LoadSceneImmediate(GameScenes.GameReloadingSceneName, StepHero.Engine.Scenes.LoadSceneMode.Additive);
        _host.World.Scenes.SetActiveScene(_host.World.Scenes.GetSceneByName(GameScenes.GameReloadingSceneName)!);
        Assert.Equal(["activated PersistentScene"], _events);
        Assert.Equal(Scene.PersistentScene, _model.CurrentScene);
        Assert.NotNull(_model.ActiveSceneContext);
    }

    [Theory]
    [InlineData(Scene.None, false)]
    [InlineData(Scene.PersistentScene, false)]
    [InlineData(Scene.MenuScene, false)]
    [InlineData(Scene.GameplayChestScene, true)]
    [InlineData(Scene.GameplayWesternScene, true)]
    public void Only_the_arenas_are_gameplay_scenes(Scene scene, bool gameplay) => Assert.Equal(gameplay, ScenesModel.IsGameplayScene(scene));

    [Fact]
    public void A_scene_that_cannot_load_by_name_is_reported_in_a_later_frame()
    {
        var progress = _model.LoadScene(Scene.None, true);
        Assert.Equal(["started None"], _events);
        // The returned progress shows the failure immediately, whereas the failed event waits for
        // the next frame. A caller can therefore still act on the return value before handlers
        // run.
        Assert.True(((AsyncOperationProgressProvider)progress).IsFailed);
        _host.RunFrame();
        Assert.Equal(["started None", "failed None"], _events);
        Assert.Equal(["SceneDefaultLoadingStrategy.LoadScene() error: Scene 'None' has no builder registered. (Parameter 'sceneName')"], _logs.Errors);
    }

    [Fact]
    public void A_failed_asset_scene_load_is_logged_reported_and_never_finalized()
    {
        // Points the address at a scene name without a builder, so the asset load starts normally
        // and fails only later.
        _host.World.Assets.Catalog.RegisterScene(GameScenes.AddressOf(Scene.GameplayTreasureScene), "NoSuchScene");
        var progress = (AsyncOperationProgressProvider)_model.LoadScene(Scene.GameplayTreasureScene, true);
        RunUntilEvent("failed GameplayTreasureScene");
        // Runs on after the failure to show that no loaded or activated event follows it.
        _host.RunFrames(3);
        Assert.Equal(["started GameplayTreasureScene", "failed GameplayTreasureScene"], _events);
        Assert.True(progress.IsFailed);
        Assert.StartsWith("SceneAssetLoadingStrategy.OnLoadCompleted() error: scene GameplayTreasureScene failed to load from the asset system: ", Assert.Single(_logs.Errors));

        // After a failed load there is nothing to unload, so the call adds no event and the count
        // stays at the two from before.
        _model.UnloadScene(Scene.GameplayTreasureScene);
        _host.RunFrames(2);
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void Unloading_an_asset_scene_that_was_never_loaded_does_nothing()
    {
        // Neither an unloaded event nor an error is expected, so callers may ask for this without
        // checking first whether the scene was loaded.
        _model.UnloadScene(Scene.GameplayChestScene);
        _host.RunFrames(2);
        Assert.Empty(_events);
        Assert.Empty(_logs.All);
    }
}
