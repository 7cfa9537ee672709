using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;
using StepHero.Tests.Support;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Online.Analytics;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Online.Connection;
using StepHero.Online.Network;
using StepHero.Online.Saving;
using StepHero.Tests.Framework;

namespace StepHero.Tests.Online;

/// <summary>
/// One device running the real game root on a headless host, its backend client on the given store (completions
/// through the frame loop, a poll per frame) and the backend initialised. <see cref="Start"/> makes the online
/// models as start-up does: the network hub, the authentication model, the connection watchdog and the preload.
/// Each device is a world of its own, so a game of its own, as if each were a fresh process.
/// </summary>
internal sealed class OnlineGame : IDisposable
{
    public OnlineGame(LocalBackend backend, string deviceId, string faultPlan = "")
    {
        Harness = new GameHarness();
        MainThread = new DelegateDispatcher(Harness.Host.World.MainThread.Post);
        Client = backend.CreateClient(deviceId, MainThread);
        var answering = Client;
        Harness.Host.AnswersPending = () => answering.CallsInFlight > 0;
        Client.Faults.Apply(faultPlan);
        var client = Client;
        FirebaseFacade.Configure(() => client, MainThread);
        Harness.Host.World.AddSystem(new BackendPolling());
        var init = Game.StartRoutine(FirebaseFacade.Initialize());
        RunUntil(() => !init.IsRunning, "the backend initialisation");
        _ticker = new GameObject("online ticker").AddComponent<Ticker>();
    }

    private readonly Ticker _ticker;

    public GameHarness Harness { get; }
    public DelegateDispatcher MainThread { get; }
    public LocalBackendClient Client { get; }
    public TestClock Clock { get; } = new();
    public NetworkModel? Network { get; private set; }
    public AuthenticationModel? Auth { get; private set; }
    public InternetConnectionModel? Watchdog { get; private set; }
    public SavePreloadingModel? Preload { get; private set; }

    public IEnumerable<string> Errors => Harness.Errors;
    public IEnumerable<string> Logs => Harness.Logs;
    public IEnumerable<string> Warnings => Harness.Reports.Where(r => r.Name == "warning").Select(r => r.Text);

    /// <summary>The online models in start-up's order; the authentication model starts its sign-in check at once.</summary>
    public AuthenticationModel Start()
    {
        Network = new NetworkModel(Clock);
        _ticker.Models.Add(Network);
        Auth = new AuthenticationModel(Network, Clock, Harness.Game);
        Watchdog = new InternetConnectionModel(null);
        // Its first tick, as in the game, before any answer can reach it: it learns that the internet is there.
        Watchdog.Update();
        _ticker.Models.Add(Watchdog);
        Preload = new SavePreloadingModel(Network, Auth);
        SavingModel.Instance.InjectDependencies(Auth, Network, Watchdog, Harness.Game, Clock);
        AnalyticsModel.Instance.InjectDependencies(Auth);
        return Auth;
    }

    /// <summary>Runs frames until the condition holds; an idle frame yields the processor briefly, since the backend answers from its own threads.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            if (Harness.Host.World.MainThread.Pending == 0) Thread.Sleep(1);
            Harness.Host.RunFrame();
        }
        Assert.True(condition(), "Timed out waiting for " + what + ".");
    }

    public void Await(Task task)
    {
        RunUntil(() => task.IsCompleted, "the backend");
        task.GetAwaiter().GetResult();
    }

    public T Await<T>(Task<T> task)
    {
        RunUntil(() => task.IsCompleted, "the backend");
        return task.GetAwaiter().GetResult();
    }

    public static DocumentPath ChildPath(string userId, string childId) =>
        CollectionPath.Root("users").Document(userId).Collection("children").Document(childId);

    public void Dispose()
    {
        Preload?.Dispose();
        Auth?.Dispose();
        Watchdog?.Dispose();
        Network?.Dispose();
        Harness.Dispose();
        Client.Dispose();
        GameContext.ResetDetached();
    }
}

/// <summary>Stands in for the game clock: a fixed child time that a test moves, and the time zone the sign-in sets.</summary>
internal sealed class TestClock : IUtcClock
{
    public DateTime ChildTime { get; set; } = new(2026, 5, 4, 9, 30, 15);
    public List<long?> TimeZones { get; } = new();
    public DateTime GetUtcTime() => ChildTime;
    public DateTime GetChildTime() => ChildTime;
    public void SetTimeZone(long? hours) => TimeZones.Add(hours);
}
