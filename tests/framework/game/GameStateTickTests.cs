/*
 * Checks which models a game state ticks in each frame, and in what circumstances one is skipped.
 * Every probe counts its own ticks, so a test runs a known number of frames and compares the
 * counts. Persistent models come from a ProbeHolder and are expected to keep ticking across state
 * switches and scene changes, while a state's own models depend on pause, loading progress and the
 * activated scene.
 */
using StepHero.Framework;
using StepHero.Framework.Scenes;

namespace StepHero.Tests.Framework;

public class GameStateTickTests : IDisposable
{
    private readonly GameHarness _h = new();
    private List<string> Journal => _h.Journal;

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Returns only once the state has loaded. Probes without load frames have not ticked by then,
    /// so the tests can count from zero.
    /// </summary>
    private ProbeState LoadedProbe(params Func<ProbeModel>[] factories)
    {
        var state = _h.Enter(new ProbeState(_h.Game.PersistentModelsHolder!, Journal, factories));
        Assert.True(_h.Host.RunUntil(() => state.IsLoaded, 10));
        return state;
    }

    [Fact]
    public void While_paused_only_the_not_pausable_listeners_tick()
    {
        var state = LoadedProbe(() => new ProbeModel("A", Journal), () => new NotPausableProbe("B", Journal));
        var (a, b) = (state.Created[0], state.Created[1]);

        _h.Host.RunFrames(3);
        Assert.Equal((3, 3), (a.Ticks, b.Ticks));

        // Five paused frames raise B alone, from 3 to 8. After resuming, two frames raise both, to
        // 5 and 10, so the missed ticks are not made up.
        Game.Pause(true);
        _h.Host.RunFrames(5);
        Assert.Equal((3, 8), (a.Ticks, b.Ticks));

        Game.Pause(false);
        _h.Host.RunFrames(2);
        Assert.Equal((5, 10), (a.Ticks, b.Ticks));
    }

    [Fact]
    public void A_listener_still_loading_is_not_ticked()
    {
        var state = _h.Enter(new ProbeState(_h.Game.PersistentModelsHolder!, Journal,
            () => new ProbeModel("A", Journal), () => new ProbeModel("Slow", Journal, loadFrames: 4)));
        // Both models exist here, but Slow still needs several polls. A ticks meanwhile, so a
        // finished model does not wait for the whole state; Slow gets its first tick in the first
        // frame after loading.
        _h.Host.RunUntil(() => state.Created.Count == 2, 5);
        var (a, slow) = (state.Created[0], state.Created[1]);
        _h.Host.RunFrames(2);
        Assert.True(a.Ticks > 0);
        Assert.Equal(0, slow.Ticks);
        _h.Host.RunUntil(() => state.IsLoaded, 10);
        _h.Host.RunFrame();
        Assert.Equal(1, slow.Ticks);
    }

    [Fact]
    public void Across_a_switch_made_inside_the_tick_a_persistent_listener_ticks_exactly_once_every_frame()
    {
        var holder = new ProbeHolder();
        var persistent = new ProbeModel("P", Journal);
        Game.StartRoutine(holder.InitAsync(persistent));
        var ticksByFrame = new List<int>();
        persistent.OnTick = () => ticksByFrame.Add(_h.Host.World.Time.FrameCount);

        // The state switched to comes later in the tick order, so it would tick in the same frame.
        var first = _h.Enter(new ProbeState(holder, Journal, () => new ProbeModel("Switcher", Journal)));
        var second = new SecondProbeState(holder, Journal);
        _h.Game.RegisterState(second);
        _h.Host.RunUntil(() => first.IsLoaded, 10);
        var switcher = first.Created[0];
        // The switch happens in the second of the six frames below, in the middle of the first
        // state's tick.
        switcher.OnTick = () => { if (switcher.Ticks == 2) _h.Game.SwitchState<SecondProbeState>(); };

        ticksByFrame.Clear();
        int from = _h.Host.World.Time.FrameCount + 1;
        _h.Host.RunFrames(6);

        Assert.True(second.IsEnabled);
        // A double tick in the switching frame would repeat a frame number and a skipped one would
        // leave a gap, so the plain run of six numbers rules out both.
        Assert.Equal(Enumerable.Range(from, 6), ticksByFrame);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_tick()
    {
        var state = LoadedProbe(() => new ProbeModel("A", Journal) { ThrowOnTick = true }, () => new ProbeModel("B", Journal));
        _h.Host.RunFrames(2);
        Assert.Equal(2, state.Created[1].Ticks);
        // Two frames give two reports: a listener that throws stays registered and is called again
        // in the next frame.
        Assert.Equal(2, _h.Errors.Count(e => e.StartsWith("ProbeModel.Update error: System.InvalidOperationException: tick failed")));
    }

    /// <summary>
    /// A model with no scene stays when its state has none either, as in the first row, but is
    /// dropped when the state requires one, as in the fourth. A model with a scene stays if that
    /// scene is the activated one, as in the second and fifth, and is dropped in the third.
    /// </summary>
    public static TheoryData<Scene, Scene, Scene, bool> Revisions => new()
    {
        // state's scene, model's scene, scene activated, model still ticked
        { Scene.None, Scene.None, Scene.LoadingScene, true },
        { Scene.None, Scene.MenuScene, Scene.MenuScene, true },
        { Scene.None, Scene.MenuScene, Scene.LoadingScene, false },
        { Scene.GameplayChestScene, Scene.None, Scene.GameplayChestScene, false },
        { Scene.GameplayChestScene, Scene.GameplayChestScene, Scene.GameplayChestScene, true },
    };

    [Theory]
    [MemberData(nameof(Revisions))]
    public void An_activated_scene_keeps_ticking_only_the_own_models_that_belong_to_it_and_every_persistent_one(
        Scene stateScene, Scene modelScene, Scene activated, bool stillTicked)
    {
        var holder = new ProbeHolder();
        var persistent = new ProbeModel("P", Journal);
        Game.StartRoutine(holder.InitAsync(persistent));
        var state = _h.Enter(new ProbeState(holder, Journal, () => new ProbeModel("A", Journal, requiredScene: modelScene)) { StateScene = stateScene });
        _h.Host.RunUntil(() => state.IsLoaded, 10);

        // Calls the revision directly, without loading a scene. Counts are taken right after it,
        // so two more frames add either two ticks or none to the own model, and two to the
        // persistent one.
        state.DoUpdateListenersRevision(activated);
        int ownBefore = state.Created[0].Ticks, persistentBefore = persistent.Ticks;
        _h.Host.RunFrames(2);

        Assert.Equal(stillTicked ? ownBefore + 2 : ownBefore, state.Created[0].Ticks);
        Assert.Equal(persistentBefore + 2, persistent.Ticks);
    }
}
