/*
 * Brings up a local backend in a temporary folder, signs a parent in through the real client path
 * and measures the frames once everything is quiet. The steps depend on each other: the account
 * comes before the sign-in, Configure before Initialize, and the loaded clock before the network
 * hub that uses it. Backend answers are posted to the host's main thread, so each wait has to keep
 * running frames.
 */
using System.Diagnostics;
using StepHero.Backend;
using StepHero.Backend.Accounts;
using StepHero.Backend.Threading;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Models;
using StepHero.Online.Backend;
using StepHero.Online.Network;
using StepHero.Online.Time;

namespace StepHero.Bench;

/// <summary>
/// Per-frame cost and main-thread allocation of the online services at rest: a signed-in parent, the children
/// listener on, the backend polled and the network hub and the game clock ticked every frame.
/// </summary>
[Benchmark("online")]
public static class OnlineFrameBench
{
    private sealed class Ticker : Component
    {
        public readonly List<IUpdateListener> Models = new();

        protected override void Update()
        {
            for (int i = 0; i < Models.Count; i++) Models[i].Update();
        }
    }

    public static void Run()
    {
        // A new GUID gives every run its own folder, so no account or data is left over from an
        // earlier one.
        var dir = Path.Combine(Path.GetTempPath(), "stephero-bench-online-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both the backend's time endpoint token and the clock come from this one object, so
            // the two agree.
            var serverTime = ServerTimeSettings.Embedded();
            var backend = new LocalBackend(new BackendOptions { DataDirectory = dir, TimeEndpointToken = serverTime.AccessToken });
            new ParentDashboard(backend.Options.DatabasePath).CreateAccount("bench@example.com", "bench-password");
            using var host = new HeadlessHost();
            var mainThread = new DelegateDispatcher(host.World.MainThread.Post);
            var client = backend.CreateClient("bench", mainThread);
            FirebaseFacade.Configure(() => client, mainThread);
            host.World.AddSystem(new BackendPolling());
            var ticker = new GameObject("ticker").AddComponent<Ticker>();
            var init = ticker.StartRoutine(FirebaseFacade.Initialize());
            RunUntil(host, () => !init.IsRunning);

            var clock = new TimeModel(serverTime);
            ticker.StartRoutine(clock.Load());
            RunUntil(host, clock.IsLoaded);
            var model = new NetworkModel(clock);
            ticker.Models.Add(model);
            ticker.Models.Add(clock);
            int children = 0;
            model.AddResponseListener(ResponseType.ChildrenChanged, _ => children++);
            model.SendSignInRequest("bench@example.com", "bench-password");
            // The first ChildrenChanged response shows that the sign-in went through and the
            // listener has reported, so the measured frames hold no start-up work.
            RunUntil(host, () => children > 0);

            Console.WriteLine($"online services at rest (poll, hub and clock ticks, children listener): {FrameMeasure.Run(host)}");

            model.Dispose();
            FirebaseFacade.FlushForExit();
        }
        finally
        {
            // The host is disposed before this runs. A file still in use raises IOException, which
            // leaves the folder behind rather than failing the bench.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs frames until the condition holds, at most 20,000, then throws. It sleeps 1 ms only when
    /// nothing is posted to the main thread, which gives background work time to answer; without
    /// that the frames could run out too soon.
    /// </summary>
    private static void RunUntil(HeadlessHost host, Func<bool> condition)
    {
        for (int i = 0; i < 20000 && !condition(); i++)
        {
            if (host.World.MainThread.Pending == 0) Thread.Sleep(1);
            host.RunFrame();
        }
        if (!condition()) throw new TimeoutException("The backend did not answer.");
    }
}
