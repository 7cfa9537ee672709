using System.Numerics;
using StepHero.Arena.Screens;
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Framework.UI;
using StepHero.Online.Backend;
using StepHero.Online.Connection;
using StepHero.Tests.Framework.UI.Navigator;

namespace StepHero.Tests.Online.Connection;

/// <summary>
/// The watchdog on a headless navigator with the real no-connection overlay view, a real backend client signed in
/// on the account (its answers behind a gate the test opens) and the facade initialised. The watchdog is ticked
/// every frame, as the current game state ticks it; its world is a game of its own.
/// </summary>
internal sealed class WatchdogRig : IDisposable
{
    private readonly Ticker _ticker;

    public WatchdogRig(OnlineAccount account, bool offline = false)
    {
        Navigator = new NavigatorRig(entityPrototypes: [PauseDialog]);
        Navigator.UI.NoConnectionOverlay = BuildOverlay(Navigator.Root);
        var mainThread = new DelegateDispatcher(Host.World.MainThread.Post);
        Gate = new GatedDispatcher(Host.World.MainThread.Post);
        Client = account.Backend.CreateClient("device-a", Gate);
        var client = Client;
        FirebaseFacade.Configure(() => client, mainThread);
        Host.World.AddSystem(new BackendPolling());
        _ticker = new GameObject("ticker").AddComponent<Ticker>();
        var init = _ticker.StartRoutine(FirebaseFacade.Initialize());
        RunUntil(() => !init.IsRunning, "the backend initialisation");
        var signIn = Client.Auth.SignInWithEmailAndPasswordAsync(OnlineAccount.Email, OnlineAccount.Password);
        RunUntil(() => signIn.IsCompleted, "the sign-in");
        UserId = signIn.Result.UserId;
        Client.Offline = offline;
        Watchdog = new InternetConnectionModel(Navigator.UI);
        Navigator.Logs.Clear();
    }

    public NavigatorRig Navigator { get; }
    public StepHero.Engine.Hosts.HeadlessHost Host => Navigator.Host;
    public GatedDispatcher Gate { get; }
    public LocalBackendClient Client { get; }
    public string UserId { get; }
    public InternetConnectionModel Watchdog { get; }
    public NoConnectionOverlay Overlay => Navigator.UI.NoConnectionOverlay!;

    public bool OverlayShown => Overlay.GameObject.ActiveSelf;
    public bool ShowsNoInternet => OverlayShown && Overlay.NoInternetState!.ActiveSelf && !Overlay.UndefinedProblemState!.ActiveSelf;
    public bool ShowsUndefinedProblem => OverlayShown && Overlay.UndefinedProblemState!.ActiveSelf && !Overlay.NoInternetState!.ActiveSelf;
    public List<string> Reported => Navigator.Logs.All.Where(r => r.name == "log").Select(r => r.text).ToList();

    /// <summary>Runs the watchdog's load (its start-up wait) to its end, ticking it from then on.</summary>
    public StepHero.Engine.Routines.RoutineHandle StartLoading() => _ticker.StartRoutine(LoadThenTick());

    private System.Collections.IEnumerator LoadThenTick()
    {
        yield return Watchdog.Load();
        _ticker.Models.Add(Watchdog);
    }

    /// <summary>Ticks the watchdog from now on without its start-up wait.</summary>
    public void StartTicking() => _ticker.Models.Add(Watchdog);

    /// <summary>A counted read of the signed-in parent's children, as the game's requests are.</summary>
    public Task SendRead() => FirebaseFacade.GetSnapshotAsync(CollectionPath.Root("users").Document(UserId).Collection("children"));

    /// <summary>A counted write of a save document, as the cloud saver writes.</summary>
    public Task SendWrite() => FirebaseFacade.SetAsync(
        CollectionPath.Root("users").Document(UserId).Collection("probe").Document("doc"), SetMode.Merge,
        new Dictionary<string, object> { ["Coins"] = 1L });

    /// <summary>Runs whole frames for <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public void RunUntil(Func<bool> condition, string what, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            if (Host.World.MainThread.Pending == 0) Thread.Sleep(1);
            Host.RunFrame();
        }
        Assert.True(condition(), "Timed out waiting for " + what + ".");
    }

    private static NoConnectionOverlay BuildOverlay(RectTransform parent)
    {
        var go = GameObject.CreateWith<RectTransform>("NoConnectionOverlay", parent);
        var overlay = go.AddComponent<NoConnectionOverlay>();
        overlay.NoInternetState = GameObject.CreateWith<RectTransform>("NoInternet", go.Transform);
        overlay.UndefinedProblemState = GameObject.CreateWith<RectTransform>("UndefinedProblem", go.Transform);
        go.SetActive(false);
        return overlay;
    }

    private static GameObject PauseDialog(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>(nameof(PauseMenuDialog), parent);
        go.AddComponent<Canvas>();
        go.AddComponent<PauseMenuDialog>();
        return go;
    }

    public void Dispose()
    {
        Watchdog.Dispose();
        Navigator.Dispose();
        Client.Dispose();
        GameContext.ResetDetached();
    }
}
