using System.Collections;
using StepHero.Backend;
using StepHero.Backend.Auth;
using StepHero.Backend.Threading;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Routines;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Online.Analytics;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Online.Network;

using StepHero.Tests.Support;

namespace StepHero.Tests.Online;

/// <summary>
/// A headless world wired to a real backend client on the account's data folder, as the app wires it: completions
/// through the main-thread queue, a poll per frame, the loop's exceptions logged and reported as crashes. Its
/// world is a game of its own, so it starts as a fresh process would. Log reports are collected until a test injects analytics itself.
/// </summary>
internal sealed class OnlineHarness : IDisposable
{
    private readonly Ticker _ticker;

    public OnlineHarness(OnlineAccount account, string deviceId = "device-a", string faultPlan = "")
        : this(account.Backend, deviceId, faultPlan) { }

    public OnlineHarness(LocalBackend backend, string deviceId = "device-a", string faultPlan = "")
    {
        AnalyticsModel.Instance.InjectDependencies((name, text) => Reports.Add((name, text)));
        MainThread = new DelegateDispatcher(Host.World.MainThread.Post);
        Client = backend.CreateClient(deviceId, MainThread);
        var answering = Client;
        Host.AnswersPending = () => answering.CallsInFlight > 0;
        Client.Faults.Apply(faultPlan);
        var client = Client;
        FirebaseFacade.Configure(() => client, MainThread);
        Host.World.AddSystem(new BackendPolling());
        UnhandledExceptionLogging.Attach(Host.World);
        CrashReportHook.Attach(Host.World);
        _ticker = new GameObject("ticker").AddComponent<Ticker>();
    }

    public HeadlessHost Host { get; } = new();
    public DelegateDispatcher MainThread { get; }
    public LocalBackendClient Client { get; }
    public List<(string Name, string Text)> Reports { get; } = new();

    public IEnumerable<string> Errors => Reports.Where(r => r.Name == "error").Select(r => r.Text);
    public IEnumerable<string> Warnings => Reports.Where(r => r.Name == "warning").Select(r => r.Text);

    /// <summary>Ticks the model every frame, as the current game state ticks its update listeners.</summary>
    public T Tick<T>(T model) where T : IUpdateListener
    {
        _ticker.Models.Add(model);
        return model;
    }

    public RoutineHandle StartRoutine(IEnumerator routine) => _ticker.StartRoutine(routine);

    /// <summary>Runs start-up's wait for the backend to its end.</summary>
    public void Initialize()
    {
        var init = StartRoutine(FirebaseFacade.Initialize());
        RunUntil(() => !init.IsRunning, "the backend initialisation");
    }

    /// <summary>Signs the account in on this client, as a session restored at start would be.</summary>
    public AuthUser SignIn()
    {
        var signIn = Client.Auth.SignInWithEmailAndPasswordAsync(OnlineAccount.Email, OnlineAccount.Password);
        RunUntil(() => signIn.IsCompleted, "the sign-in");
        return signIn.Result;
    }

    /// <summary>
    /// Runs frames until the condition holds, at most <paramref name="maxFrames"/>. The backend answers from its own
    /// threads, so an idle frame yields the processor briefly instead of spinning through the bound at once.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 10000)
        => FrameWaits.RunUntil(Host, condition, maxFrames, yieldWhenIdle: true, () => "Timed out waiting for " + what + ".");

    /// <summary>The result of a task that has succeeded.</summary>
    public static T Result<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "Expected a success, got " + task.Status + ".");
        return task.Result;
    }

    public void Dispose()
    {
        Host.Dispose();
        Client.Dispose();
        GameContext.ResetDetached();
    }

}

/// <summary>Ticks the given models every frame, as the current game state ticks its update listeners.</summary>
internal sealed class Ticker : Component
{
    public readonly List<IUpdateListener> Models = new();

    protected override void Update()
    {
        foreach (var model in Models) model.Update();
    }
}
