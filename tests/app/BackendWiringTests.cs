/*
 * Tests how command-line options are wired into the backend that FirebaseFacade fronts. A test
 * calls Install, which parses the arguments and wires the host's world, then Initialize, which
 * runs the start-up routine to its end; only then are facade calls made. Their tasks make progress
 * while the host runs frames, so tests wait through RunUntil and do not block on them. The facade
 * is static, so Dispose has to flush it before the next test.
 */
using StepHero.Framework;
using StepHero.App;
using StepHero.Backend;
using StepHero.Backend.Accounts;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Online.Analytics;
using StepHero.Online.Backend;

namespace StepHero.Tests.App;

public class BackendWiringTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stephero-wiring-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();
    private readonly StringWriter _errors = new();
    private readonly List<(string Name, string Text)> _reports = new();

    public BackendWiringTests()
    {
        AnalyticsModel.Instance.InjectDependencies((name, text) => _reports.Add((name, text)));
    }

    /// <summary>
    /// The facade is flushed while the host still exists, and the folder goes last because the
    /// backend keeps its files there. A folder that was never created raises
    /// DirectoryNotFoundException, which is an IOException and so is ignored too.
    /// </summary>
    public void Dispose()
    {
        FirebaseFacade.FlushForExit();
        _host.Dispose();
        GameContext.ResetDetached();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Routines are started on a component, so this empty one exists only to carry the start-up
    /// routine.
    /// </summary>
    private sealed class RoutineHost : Component;

    private void Install(params string[] args)
    {
        var (options, error) = AppOptions.Parse(["--data", _dir, .. args]);
        Assert.Null(error);
        BackendWiring.Install(_host.World, options!, _errors);
    }

    private void Initialize()
    {
        var init = new GameObject("start-up").AddComponent<RoutineHost>().StartRoutine(FirebaseFacade.Initialize());
        RunUntil(() => !init.IsRunning);
        FirebaseFacade.Crashes!.ReportUncaughtExceptionsAsFatal = false;
    }

    /// <summary>
    /// Sleeps only when no main-thread work is queued, which gives background threads time without
    /// slowing a busy queue. The limit counts frames, not time, and the condition is tested once
    /// more at the end so that success on the last frame still counts.
    /// </summary>
    private void RunUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            if (_host.World.MainThread.Pending == 0) Thread.Sleep(1);
            _host.RunFrame();
        }
        Assert.True(condition(), "Timed out.");
    }

    /// <summary>
    /// A task's Exception is an AggregateException, so the backend's own error is one level down. A
    /// task that succeeded yields null here and fails the type check.
    /// </summary>
    private BackendErrorKind FailureOf(Task task)
    {
        RunUntil(() => task.IsCompleted);
        return Assert.IsType<BackendException>(task.Exception?.InnerException).Kind;
    }

    /// <summary>
    /// With no switches the read fails as unauthenticated, since nobody has signed in. The
    /// unparsable "explode" plan expects that same kind, which proves it was dropped, while the
    /// valid plan's NotFound replaces it.
    /// </summary>
    public static TheoryData<string[], BackendErrorKind> CommandLines => new()
    {
        { [], BackendErrorKind.Unauthenticated },
        { ["--offline"], BackendErrorKind.Unavailable },
        { ["--fault", "docs.get=fail:NotFound"], BackendErrorKind.NotFound },
        { ["--fault", "docs.get=explode"], BackendErrorKind.Unauthenticated },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void The_command_line_faults_and_offline_switch_reach_the_backend_and_a_bad_plan_is_reported_and_left_out(string[] args, BackendErrorKind kind)
    {
        Install(args);
        Initialize();

        Assert.Equal(kind, FailureOf(FirebaseFacade.GetSnapshotAsync(FirebaseFacade.Document("users/someone"))));
        bool badPlan = args.Contains("docs.get=explode");
        // Comparing two booleans checks both directions: the bad plan must be reported, and the
        // other command lines must not produce a report.
        Assert.Equal(badPlan, _errors.ToString().StartsWith("--fault: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_device_id_is_kept_in_the_data_folder_and_a_named_device_is_another_stable_one()
    {
        Install();
        Initialize();
        string stored = FirebaseFacade.DeviceId!;

        Assert.Equal(stored, File.ReadAllText(Path.Combine(_dir, DeviceIdentity.FileName)));
        // With no name given, Resolve has to return the id already stored in the folder; with a
        // name, the next line expects the id made from that name instead.
        Assert.Equal(stored, DeviceIdentity.Resolve(_dir, null));
        Assert.Equal(DeviceIdentity.Named("tablet 2"), DeviceIdentity.Resolve(_dir, "tablet 2"));
        Assert.NotEqual(DeviceIdentity.Named("tablet 2"), DeviceIdentity.Named("tablet 3"));
        Assert.NotEqual(stored, DeviceIdentity.Named("tablet 2"));
    }

    [Fact]
    public void Quit_waits_for_a_write_in_flight_so_the_last_save_lands()
    {
        // The account is written straight to the database in the test's folder before the wiring
        // starts, so the sign-in below has something to find.
        new ParentDashboard(Path.Combine(_dir, "stephero.db"), 100_000).CreateAccount("parent@example.com", "correct horse battery");
        // The delay keeps the write unfinished when Quit is called; without it the write could
        // land first and the test would prove nothing.
        Install("--fault", "docs.set=delay:300");
        Initialize();
        var signIn = FirebaseFacade.Auth!.SignInWithEmailAndPasswordAsync("parent@example.com", "correct horse battery");
        RunUntil(() => signIn.IsCompleted);
        var user = FirebaseFacade.Auth!.CurrentUser!;
        var path = FirebaseFacade.Collection("users").Document(user.UserId).Collection("children").Document("c1");

        var write = FirebaseFacade.SetAsync(path, SetMode.Merge, new Dictionary<string, object> { ["name"] = "Mia" });
        // The quit's own bound (2 s) is for a player's machine; beside a parallel suite the backend's threads may start
        // late, and what this shows is that the quit waits for the write, however long it takes to land.
        Assert.True(_host.Quit(TimeSpan.FromSeconds(20)));

        Assert.True(write.IsCompletedSuccessfully);
        Assert.Null(FirebaseFacade.Auth);
        var dispatcher = new QueuedDispatcher();
        // Quitting has cleared the facade, so the document is read through a separate backend over
        // the same folder. The name can then only come from what was stored on disk. No host runs
        // frames for this client, so its dispatcher is pumped by hand.
        using var later = new LocalBackend(new BackendOptions { DataDirectory = _dir }).CreateClient("device-later", dispatcher);
        var restore = later.InitializeAsync();
        Assert.True(dispatcher.PumpUntil(() => restore.IsCompleted, TimeSpan.FromSeconds(20)));
        var signInLater = later.Auth.SignInWithEmailAndPasswordAsync("parent@example.com", "correct horse battery");
        Assert.True(dispatcher.PumpUntil(() => signInLater.IsCompleted, TimeSpan.FromSeconds(20)));
        var read = later.Documents.GetDocumentAsync(path);
        Assert.True(dispatcher.PumpUntil(() => read.IsCompleted, TimeSpan.FromSeconds(20)));
        Assert.Equal("Mia", StepHero.Tests.Online.OnlineHarness.Result(read).Fields["name"]);
    }
}
