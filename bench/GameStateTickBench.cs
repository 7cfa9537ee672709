/*
 * Measures the game root's tick by booting it as a scene builder, registering a state, switching
 * to it and running until its models are loaded. Only then does FrameMeasure.Run start, so loading
 * stays out of the figures. The arena run switches to a state it does not register itself, while
 * the other runs bring their own small states. Game.Pause is called on the type rather than on one
 * game, so every measurement that pauses also unpauses before it ends.
 */
using System.Diagnostics;
using StepHero.Arena.Modes;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework;
using StepHero.Framework.Models;

namespace StepHero.Bench;

/// <summary>Per-frame cost and steady-state allocation of the game root ticking a state's models.</summary>
[Benchmark("states")]
public static class GameStateTickBench
{
    private sealed class Ticked : ModelBase, IUpdateListener
    {
        public int Ticks;
        public void Update() => Ticks++;
    }

    private sealed class NotPausable : ModelBase, IUpdateListenerNotPausable
    {
        public int Ticks;
        public void Update() => Ticks++;
    }

    /// <summary>
    /// Creates its models one per yield of the load coroutine. Every fifth one, from index 0, is of
    /// the not pausable kind: 30 models give 6 NotPausable (0, 5, 10, 15, 20, 25) and 24 Ticked.
    /// GetTotalModelsCount returns the same number that the loop loads, and the two must stay
    /// equal.
    /// </summary>
    private sealed class BenchState(IPersistentModelsHolder holder, int models) : GameStateBase(holder)
    {
        public override GameStateType GetStateType() => GameStateType.Menu;
        public override int GetTotalModelsCount() => models;

        protected override System.Collections.IEnumerator CreateModelsAsync()
        {
            for (int i = 0; i < models; i++)
            {
                if (i % 5 == 0) yield return LoadModel(new NotPausable());
                else yield return LoadModel(new Ticked());
            }
        }
    }

    public static void Run()
    {
        Measure("game root, 7 empty states", 0, paused: false);
        Measure("game root, a state with 30 ticked models", 30, paused: false);
        Measure("game root, 30 models while paused", 30, paused: true);
        MeasureArena();
        MeasureWatchdog();
    }

    // An arena state: its 23 models and the match's stage controller ticked every frame.
    private static void MeasureArena()
    {
        using var host = new HeadlessHost();
        var game = Install(host);
        var arena = game.SwitchState<GameStateGameplayChest>();
        // The models load over a coroutine, so frames have to run before the arena is complete.
        host.RunUntil(() => arena.IsLoaded, 200);
        Console.WriteLine($"arena state, 23 models and the stage controller: {FrameMeasure.Run(host)}");
    }

    // The connection watchdog looks at the reachability every frame, also while paused.
    private static void MeasureWatchdog()
    {
        using var host = new HeadlessHost();
        var game = Install(host);
        var state = new WatchdogState(game.PersistentModelsHolder!);
        game.RegisterState(state);
        game.SwitchState<WatchdogState>();
        host.RunUntil(() => state.IsLoaded, 100);
        Game.Pause(true);
        var result = FrameMeasure.Run(host);
        // Unpaused and disposed while the host is still alive, as the host goes only when the
        // method ends.
        Game.Pause(false);
        state.Dispose();
        Console.WriteLine($"connection watchdog ticked while paused: {result}");
    }

    private sealed class WatchdogState(IPersistentModelsHolder holder) : GameStateBase(holder)
    {
        public override GameStateType GetStateType() => GameStateType.Menu;
        public override int GetTotalModelsCount() => 1;
        protected override System.Collections.IEnumerator CreateModelsAsync()
        {
            var watchdog = new StepHero.Online.Connection.InternetConnectionModel(null);
            // Its start-up wait would hold the load until the internet is there; the bench ticks it directly.
            yield return LoadModel(new TickedWatchdog(watchdog));
        }
    }

    /// <summary>
    /// Exposes only the watchdog's tick and disposal to the state, leaving its loading out, and
    /// takes over ownership: disposing the wrapper disposes the watchdog.
    /// </summary>
    private sealed class TickedWatchdog(StepHero.Online.Connection.InternetConnectionModel watchdog) : ModelBase, IUpdateListenerNotPausable, IDisposable
    {
        public void Update() => watchdog.Update();
        public void Dispose() => watchdog.Dispose();
    }

    private static Game Install(HeadlessHost host)
    {
        // Filled in by the scene builder, which runs inside LoadSceneImmediate; that is why it can
        // be returned as not null right after the load.
        Game? game = null;
        host.World.Scenes.RegisterBuilder(GameReloader.PersistentSceneName, scene => game = GameRoot.Install(new GameObject("Game", scene)));
        host.World.Scenes.LoadSceneImmediate(GameReloader.PersistentSceneName);
        return game!;
    }

    private static void Measure(string label, int models, bool paused)
    {
        using var host = new HeadlessHost();
        Game? game = null;
        host.World.Scenes.RegisterBuilder(GameReloader.PersistentSceneName, scene => game = GameRoot.Install(new GameObject("Game", scene)));
        host.World.Scenes.LoadSceneImmediate(GameReloader.PersistentSceneName);
        // With zero models no state is registered or switched to, so the run shows the cost of the
        // root as GameRoot.Install leaves it.
        if (models > 0)
        {
            var state = new BenchState(game!.PersistentModelsHolder!, models);
            game.RegisterState(state);
            game.SwitchState<BenchState>();
            host.RunUntil(() => state.IsLoaded, 100);
        }
        Game.Pause(paused);
        var result = FrameMeasure.Run(host);
        Game.Pause(false);
        Console.WriteLine($"{label}: {result}");
    }
}
