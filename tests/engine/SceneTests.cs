/*
 * Checks loading, activating and unloading scenes through the world's scene manager. MakeHost
 * registers small builders by name, and the tests then request loads and step frames to see when
 * each operation completes. Loads are additive unless Single is asked for, so Persistent normally
 * stays loaded beside the scene under test.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Scenes;

namespace StepHero.Tests.Engine;

public class SceneTests
{
    private static HeadlessHost MakeHost()
    {
        var h = new HeadlessHost();
        // Each builder makes two root objects without naming a scene, so they must land in the one
        // being built. The loop variable is fresh for each pass, so every builder keeps its own
        // name.
        foreach (var name in new[] { "Persistent", "Menu", "Loading" })
            h.World.Scenes.RegisterBuilder(name, s => { _ = new GameObject(name + "Root"); _ = new GameObject(name + "Second"); });
        return h;
    }

    [Fact]
    public void Additive_load_with_held_activation_waits_at_ninety_percent()
    {
        using var h = MakeHost();
        var sm = h.World.Scenes;
        var persistent = sm.LoadSceneImmediate("Persistent");
        var events = new List<string>();
        // The handlers are attached after Persistent has loaded, so its own events stay out of the
        // list.
        sm.ActiveSceneChanged += (prev, next) => events.Add($"active {prev?.Name} -> {next.Name}");
        sm.SceneLoaded += (s, _) => events.Add("loaded " + s.Name);

        var op = sm.LoadSceneAsync("Menu");
        // Must be set before a frame runs, because an unheld load completes in the next one. While
        // held, progress stops at 0.9 and the scene can be neither found nor counted.
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        h.RunFrames(3);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(sm.GetSceneByName("Menu"));
        Assert.Equal(1, sm.SceneCount);

        op.AllowSceneActivation = true;
        h.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        var menu = sm.GetSceneByName("Menu")!;
        Assert.Equal(["MenuRoot", "MenuSecond"], menu.RootObjects.Select(o => o.Name));
        Assert.Equal(2, sm.SceneCount);
        // An additive load leaves the active scene alone; changing it takes the explicit call
        // below.
        Assert.Same(persistent, sm.ActiveScene);
        Assert.Equal(["loaded Menu"], events);

        Assert.True(sm.SetActiveScene(menu));
        // Choosing the scene that is already active succeeds but raises no second event.
        Assert.True(sm.SetActiveScene(menu));
        Assert.Equal(["loaded Menu", "active Persistent -> Menu"], events);
    }

    [Fact]
    public void Completed_handler_added_late_is_called_at_once_and_loads_take_a_frame()
    {
        using var h = MakeHost();
        h.World.Scenes.LoadSceneImmediate("Persistent");
        var op = h.World.Scenes.LoadSceneAsync("Menu");
        bool called = false;
        op.Completed += _ => called = true;
        Assert.False(called);
        h.RunFrame();
        Assert.True(called);
        bool late = false;
        // The operation is already complete, so the handler runs during the subscription itself. A
        // caller that subscribes late therefore does not miss the result.
        op.Completed += _ => late = true;
        Assert.True(late);
    }

    [Fact]
    public void Unload_destroys_objects_and_moves_active_scene_kept_alive_objects_survive_single_load()
    {
        using var h = MakeHost();
        var sm = h.World.Scenes;
        var p = sm.LoadSceneImmediate("Persistent");
        var keeper = new GameObject("Keeper");
        // Takes the object out of reach of scene unloading, which the single load at the end puts
        // to the test.
        sm.KeepAlive(keeper);
        var loadOp = sm.LoadSceneAsync("Menu");
        h.RunFrame();
        var menu = sm.GetSceneByName("Menu")!;
        sm.SetActiveScene(menu);
        var menuRoot = menu.RootObjects[0];
        // Menu is the active scene here, so unloading it also forces the manager to fall back to
        // Persistent.
        var unload = sm.UnloadSceneAsync(menu);
        h.RunFrame();
        Assert.True(unload.IsDone);
        Assert.True(menuRoot.IsDestroyed);
        Assert.Same(p, sm.ActiveScene);

        // Single mode replaces everything loaded, leaving a count of 1. The kept object lives on
        // without adding to that count.
        sm.LoadSceneAsync("Loading", LoadSceneMode.Single);
        h.RunFrame();
        Assert.Equal(1, sm.SceneCount);
        Assert.Equal("Loading", sm.ActiveScene!.Name);
        Assert.False(keeper.IsDestroyed);
        Assert.True(loadOp.IsDone);
    }

    [Fact]
    public void Unknown_scene_is_refused()
    {
        using var h = MakeHost();
        // The name is checked when the load is requested, so the exception comes from the call and
        // not from a later frame.
        Assert.Throws<ArgumentException>(() => h.World.Scenes.LoadSceneAsync("Nowhere"));
    }
}
