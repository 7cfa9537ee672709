/*
 * Checks how the UI pool loads prototypes scene by scene, hands out and takes back instances, and
 * releases everything on unload. The constructor registers prefab builders by address and then
 * lists those addresses per scene in EntitiesAssets; a scene has to be loaded before Get can
 * return one of its classes. Loads that are not waited for advance as the host runs frames, so
 * tests step frames to stop in the middle of a load. Results are read from the callback names, the
 * logged errors and the reference count of each address.
 */
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Pools;

namespace StepHero.Tests.Framework.UI.Pools;

public class UIPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ReportedLogs _logs = new();
    private readonly UIPool _pool;
    private readonly List<string> _callbacks = new();

    /// <summary>
    /// Each address gets a class of its own, because the pool looks prototypes up by their entity
    /// class.
    /// </summary>
    private sealed class HomeScreen : ScreenBase { }
    private sealed class ShopDialog : DialogBase { }
    private sealed class ArenaScreen : ScreenBase { }
    private sealed class PauseDialog : DialogBase { }
    private sealed class LoadingScreen : ScreenBase { }

    public UIPoolTests()
    {
        Register<HomeScreen>("UI/Home");
        Register<ShopDialog>("UI/Shop");
        Register<ArenaScreen>("UI/Arena");
        Register<PauseDialog>("UI/Pause");
        Register<LoadingScreen>("UI/Loading");
        // Loads successfully but carries no UIEntity, for the test of failed loads.
        _host.World.Assets.Catalog.RegisterPrefab("UI/NoEntity", parent => new GameObject("Plain", parent));
        _pool = new GameObject("UIPool").AddComponent<UIPool>();
        _pool.EntitiesAssets.Add(Refs(Scene.MenuScene, "UI/Home"));
        _pool.EntitiesAssets.Add(Refs(Scene.GameplayChestScene, "UI/Arena", "UI/Pause"));
        _pool.EntitiesAssets.Add(Refs(Scene.MenuScene, "UI/Shop")); // joined with the first menu entry
        _pool.EntitiesAssets.Add(Refs(Scene.PersistentScene, "UI/Loading"));
    }

    public void Dispose()
    {
        // Unloads while the host, whose world holds the assets, still exists; the host is disposed
        // last.
        AssetLoadingUtility.UnloadAll();
        _logs.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The builder gives the prototype a component of type T. That class, not the address, is the
    /// key that Get and IsAssetLoaded use afterwards.
    /// </summary>
    private void Register<T>(string address) where T : UIEntity, new() =>
        _host.World.Assets.Catalog.RegisterPrefab(address, parent =>
        {
            var go = GameObject.CreateWith<RectTransform>(typeof(T).Name, parent);
            go.AddComponent<Canvas>();
            go.AddComponent<T>();
            return go;
        });

    private static UIAssetsReferences Refs(Scene scene, params string[] addresses) =>
        new() { Scene = scene, AssetsReferences = addresses.Select(a => new AssetReference(a)).ToList() };

    private Action Callback(string name) => () => _callbacks.Add(name);

    /// <summary>
    /// Shows whether a load is still held: 1 after loading a prototype and 0 once it has been given
    /// back.
    /// </summary>
    private int References(string address) => _host.World.Assets.GetReferenceCount(address);

    [Fact]
    public void A_scenes_prototypes_load_with_progress_then_call_back_once_and_instances_come_by_exact_class()
    {
        _host.World.Assets.LoadFrames = 4;
        var progress = _pool.LoadAssetsForScene(Scene.MenuScene, Callback("menu"), waitForCompletion: false);
        Assert.Equal(0f, progress.GetProgress());
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            _host.RunFrame();
            seen.Add(progress.GetProgress());
        }
        // Both menu prototypes take four frames and load side by side, so the joint progress grows
        // by a quarter each frame. It starts at 0 before the first frame.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], seen);
        Assert.Equal(["menu"], _callbacks);
        Assert.True(_pool.IsAssetLoaded(typeof(HomeScreen)) && _pool.IsAssetLoaded(typeof(ShopDialog)));
        Assert.False(_pool.IsAssetLoaded(typeof(ArenaScreen)));

        var first = _pool.Get<HomeScreen>()!;
        var second = _pool.Get<HomeScreen>()!;
        Assert.NotSame(first, second);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Null(first.Transform.Parent);
        Assert.False(first.IsPersistent);
        // The second instance is released first and is also the next one handed out, so parked
        // instances leave in the order they came back.
        _pool.Release(second);
        _pool.Release(first);
        Assert.Same(_pool.Transform, first.Transform.Parent);
        Assert.Same(second, _pool.Get<HomeScreen>());

        // ArenaScreen belongs to a scene that is not loaded. ScreenBase is the base of the loaded
        // HomeScreen, but a base class does not match. Both give null and an error, not an
        // exception.
        Assert.Null(_pool.Get<ArenaScreen>());
        Assert.Null(_pool.Get<ScreenBase>());
        Assert.Equal(["UIPool.Get() error: entity asset of type ArenaScreen is not loaded",
            "UIPool.Get() error: entity asset of type ScreenBase is not loaded"], _logs.Errors);
        // More frames after the load has ended show that the callback does not run again.
        _host.RunFrames(5);
        Assert.Single(_callbacks);
    }

    [Fact]
    public void Waiting_for_completion_loads_and_calls_back_inside_the_call()
    {
        var progress = _pool.LoadAssetsForScene(Scene.GameplayChestScene, Callback("chest"), waitForCompletion: true);
        // No frame has run since the call, so the load and its callback both happened inside it.
        Assert.Equal(["chest"], _callbacks);
        Assert.Equal(1f, progress.GetProgress());
        Assert.NotNull(_pool.Get<PauseDialog>());
        Assert.Empty(_logs.All);
    }

    [Fact]
    public void Unloading_gives_the_prototypes_back_and_destroys_the_scenes_instances_but_not_the_persistent_ones()
    {
        _pool.LoadAssetsForScene(Scene.PersistentScene, null, true);
        _pool.LoadAssetsForScene(Scene.GameplayChestScene, null, true);
        // Three cases meet here: an instance of the persistent scene, one that is still handed out
        // when its scene unloads, and one parked in the pool.
        var loading = _pool.Get<LoadingScreen>()!;
        var shown = _pool.Get<ArenaScreen>()!;
        var parked = _pool.Get<PauseDialog>()!;
        _pool.Release(parked);
        Assert.True(loading.IsPersistent);
        Assert.Equal(1, References("UI/Arena"));

        _pool.UnloadAssetsForScene(Scene.GameplayChestScene);
        _host.RunFrame();

        Assert.True(shown.GameObject.IsDestroyed);
        Assert.True(parked.GameObject.IsDestroyed);
        Assert.False(loading.GameObject.IsDestroyed);
        // Only the instance still handed out is reported. The parked one is destroyed without a
        // message, and the persistent one is left alone.
        Assert.Equal(["UIAssetsLoader.DestroyInstances() error: entity ArenaScreenis active during unloading assets for GameplayChestScene."], _logs.Errors);
        Assert.Equal(0, References("UI/Arena"));
        Assert.Equal(0, References("UI/Pause"));
        Assert.Equal(1, References("UI/Loading"));
        // The pool's own counts drop as well, so it no longer keeps track of the destroyed
        // instances.
        Assert.Equal(0, _pool.HandedOutCount(typeof(ArenaScreen)));
        Assert.Equal(0, _pool.ParkedCount(typeof(PauseDialog)));
        Assert.False(_pool.IsAssetLoaded(typeof(ArenaScreen)));
        Assert.True(_pool.IsAssetLoaded(typeof(LoadingScreen)));

        // The scene can load again, and its instances are new.
        _logs.Clear();
        _pool.LoadAssetsForScene(Scene.GameplayChestScene, Callback("again"), true);
        Assert.NotSame(parked, _pool.Get<PauseDialog>());
        Assert.Equal(["again"], _callbacks);
        Assert.Empty(_logs.All);
    }

    [Fact]
    public void Loading_a_scene_twice_is_an_error_with_full_progress_and_loads_nothing_more()
    {
        _pool.LoadAssetsForScene(Scene.MenuScene, Callback("first"), false);
        // The first load is still running. The second caller gets full progress, so nothing waits
        // on it, but its callback never runs.
        var again = _pool.LoadAssetsForScene(Scene.MenuScene, Callback("second"), false);
        Assert.Equal(1f, again.GetProgress());
        _host.RunFrames(3);
        Assert.Equal(["first"], _callbacks);
        Assert.Equal(["UIPool.LoadAssetsForGameState() error: loader for MenuScene already exists"], _logs.Errors);
        // The refused call took no second reference, so one unload is enough to release the
        // prototype.
        Assert.Equal(1, References("UI/Home"));
    }

    [Fact]
    public void A_failed_load_is_logged_and_the_callback_never_runs_while_the_other_prototypes_load()
    {
        // Three outcomes in one scene: an address that was never registered, a prefab without an
        // entity, and a good one.
        _pool.EntitiesAssets.Add(Refs(Scene.LoadingScene, "UI/Missing", "UI/NoEntity", "UI/Loading"));
        _pool.LoadAssetsForScene(Scene.LoadingScene, Callback("loading"), false);
        _host.RunFrames(4);
        // One failed prototype is enough to hold back the callback for the whole scene, even
        // though LoadingScreen becomes usable.
        Assert.Empty(_callbacks);
        Assert.Equal(["UIAssetsLoader.OnAssetLoaded() error: unexpected operation status Failed",
            "UIAssetsLoader.OnAssetLoaded() error: prototype Plain has no UIEntity"], _logs.Errors);
        Assert.True(_pool.IsAssetLoaded(typeof(LoadingScreen)));
        // This asset did load and was then rejected, so its reference has to be given back.
        Assert.Equal(0, References("UI/NoEntity"));
    }

    [Fact]
    public void Unloading_a_scene_while_it_loads_gives_its_loads_back_and_nothing_arrives_later()
    {
        _host.World.Assets.LoadFrames = 3;
        _pool.LoadAssetsForScene(Scene.MenuScene, Callback("menu"), false);
        // One of three load frames has passed, so the unload hits a running load. The five frames
        // afterwards are more than the rest of that load would need.
        _host.RunFrame();
        _pool.UnloadAssetsForScene(Scene.MenuScene);
        _host.RunFrames(5);

        Assert.Empty(_callbacks);
        Assert.False(_pool.IsAssetLoaded(typeof(HomeScreen)));
        Assert.Equal(0, References("UI/Home"));
        Assert.Empty(_logs.All);
    }

    [Fact]
    public void A_loader_asked_for_a_second_scene_while_the_first_still_loads_logs_and_goes_on()
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var loaded = new Dictionary<Type, UIAssetData>();
        // Works on a loader directly, because the test needs one loader to receive several scenes
        // in turn.
        using var loader = new UIAssetsLoader(_pool.EntitiesAssets, loaded, holder.Transform);
        loader.LoadAssetsForGameState(Scene.PersistentScene, null, false);
        loader.LoadAssetsForGameState(Scene.MenuScene, null, false); // after the persistent scene: no error
        // The menu scene is still loading, which logs the error, but the request is not refused:
        // the chest scene loads and calls back.
        loader.LoadAssetsForGameState(Scene.GameplayChestScene, Callback("chest"), false);
        _host.RunFrames(2);

        Assert.Equal(["UIAssetsLoader.LoadAssetsForGameState() error: an attempt to load assets for GameplayChestScene while assets loading for MenuScene is still in progress"], _logs.Errors);
        Assert.Equal(["chest"], _callbacks);
        // With nothing left in progress the loader reports no scene.
        Assert.Equal(Scene.None, loader.SceneForWhichAssetsAreLoading);
    }

    [Fact]
    public void A_destroyed_pool_stops_listening_to_its_loads()
    {
        _pool.LoadAssetsForScene(Scene.MenuScene, Callback("menu"), false);
        // Destroyed before any frame has run, so the loads would finish during the frames below.
        // Neither a callback nor a log entry may follow.
        Component.Destroy(_pool.GameObject);
        _host.RunFrames(3);
        Assert.Empty(_callbacks);
        Assert.Empty(_logs.All);
    }
}
