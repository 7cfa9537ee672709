using StepHero.App;
using StepHero.Engine.Hosts;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Navigator;
using StepHero.Online.Analytics;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Online.Network;
using StepHero.Online.Saving;

namespace StepHero.Tests.Support;

/// <summary>How a <see cref="GameRig"/> starts the game; everything optional.</summary>
public sealed record GameRigOptions
{
    /// <summary>Extra command-line options, as the app takes them ("--fault", "docs.batch=fail", "--offline").</summary>
    public string[] Arguments { get; init; } = [];

    /// <summary>The application's version text in place of the project's.</summary>
    public string? Version { get; init; }

    /// <summary>The packaged remote settings' text ("remote_config_defaults") in place of the shipped file.</summary>
    public string? RemoteConfigDefaults { get; init; }

    /// <summary>Runs in the data folder before the game starts (write a file there, say).</summary>
    public Action<string>? PrepareDataDirectory { get; init; }

    /// <summary>For tests of the game states alone: start-up makes no persistent model and is loaded at once.</summary>
    public bool EmptyStartUp { get; init; }

    /// <summary>A data folder of the caller's (a second run on what a first one left); it is kept at the end.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A game whose first match plays the given spawn scenario (its JSON) in place of the shipped one.</summary>
    public static GameRigOptions WithSpawnScenario(string scenario) =>
        WithRemoteSettings(new Dictionary<string, string> { ["EnemiesSpawnScenario_0"] = scenario });

    /// <summary>A game on remote settings of the test's own (key to the record's JSON); the rest as packaged.</summary>
    public static GameRigOptions WithRemoteSettings(IReadOnlyDictionary<string, string> remote) => new()
    {
        PrepareDataDirectory = dir => File.WriteAllText(Path.Combine(dir, "remote-settings.json"), System.Text.Json.JsonSerializer.Serialize(remote)),
    };
}

/// <summary>
/// The real game, booted as the app boots it (<see cref="Bootstrap.Start"/>): "PersistentScene" with its root, the
/// persistent models and the UI, the embedded backend on a fresh temporary data folder, driven headless.
/// <code>
/// using var rig = new GameRig();
/// rig.RunUntilState(GameStateType.Menu);                 // start-up to the menu
/// var screen = rig.Driver.Current&lt;GameLoadingScreen&gt;(); // what the user sees
/// Assert.Empty(rig.Errors);                              // every "error" report, from the first frame on
/// </code>
/// Waits are bounded by frames and fail with the navigator's trace. Each rig is a world of its own and so a game of its own
/// (see <see cref="GameContext"/>): it starts as a fresh process would; the data folder is deleted at the end.
/// </summary>
public sealed class GameRig : IDisposable
{
    private readonly Action<string, string> _onReported;
    private UiDriver? _driver;
    private readonly bool _ownsDataDirectory;

    public GameRig(GameRigOptions? options = null)
    {
        options ??= new GameRigOptions();
        _ownsDataDirectory = options.DataDirectory == null;
        DataDirectory = options.DataDirectory ?? Directory.CreateTempSubdirectory("stephero-rig-").FullName;
        options.PrepareDataDirectory?.Invoke(DataDirectory);
        _onReported = (name, text) => Reports.Add((name, text));
        Logger.Reported += _onReported;

        var (appOptions, error) = AppOptions.Parse(["--data", DataDirectory, .. options.Arguments]);
        if (appOptions == null) throw new ArgumentException(error);
        Backend = Bootstrap.Start(Host.World, appOptions, Output, game =>
        {
            Game = game;
            if (options.EmptyStartUp) game.PersistentModelsHolder!.StartsEmpty = true;
            if (options.Version != null) Host.World.Application.Version = options.Version;
            game.StateSwitched += (previous, next) => Switches.Add((previous, next));
        });
        Host.AnswersPending = () => Backend.Client is { CallsInFlight: > 0 };
        if (options.RemoteConfigDefaults != null)
            Host.World.Assets.Catalog.RegisterText(SettingsFiles.RemoteConfigDefaultsAddress, options.RemoteConfigDefaults);
    }

    public HeadlessHost Host { get; } = new();
    public string DataDirectory { get; }
    public string DatabasePath => Path.Combine(DataDirectory, "stephero.db");
    public WiredBackend Backend { get; }
    public Game Game { get; private set; } = null!;
    public PersistentModelsHolder Holder => Game.PersistentModelsHolder!;
    public UIModel UI => Holder.Content!.UIModel;

    /// <summary>The UI driver over the game's navigator, made at first use (its trace starts then).</summary>
    public UiDriver Driver => _driver ??= new UiDriver(Host, UI, BackendWorking);

    // The backend answers from its own threads: while it has work out, a wait's frames give it the processor.
    private bool BackendWorking() => Backend.Client is { WorkingCalls: > 0 };

    /// <summary>What the app prints (the state trace with "--trace states").</summary>
    public StringWriter Output { get; } = new();

    public List<(GameStateType Previous, GameStateType Next)> Switches { get; } = new();

    /// <summary>Every report as it is made, also those made before analytics can send them.</summary>
    public List<(string Name, string Text)> Reports { get; } = new();

    public IEnumerable<string> Errors => Reports.Where(r => r.Name == "error").Select(r => r.Text);
    public IEnumerable<string> Logs => Reports.Where(r => r.Name == "log").Select(r => r.Text);

    /// <summary>
    /// Runs frames until the condition holds, at most <paramref name="maxFrames"/>. The backend answers from its own
    /// threads, so an idle frame yields the processor briefly instead of spinning through the bound at once.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 3000)
        => FrameWaits.RunUntil(Host, condition, maxFrames, yieldWhenIdle: true,
            () => $"Not reached within {maxFrames} frames: {what}.\n{_driver?.TraceText}\nreports:\n{string.Join('\n', Reports)}", BackendWorking);

    /// <summary>Runs until the game is in the state of <paramref name="type"/>.</summary>
    /// <summary>An unbeatable hero for the matches to come (set before a match makes its hero): however many hits land, the match goes on.</summary>
    public void MakeHeroUnbeatable() => Holder.Get<SettingsModel>()!.Local.CharacterSettings.MaxHealth = 1_000_000;

    public void RunUntilState(GameStateType type, int maxFrames = 3000)
        => RunUntil(() => Game.GetState()?.GetStateType() == type, "the " + type + " state", maxFrames);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Host.World.MainThread.Pending == 0) Thread.Sleep(0);
            Host.RunFrame();
        }
    }

    public void Dispose()
    {
        _driver?.Dispose();
        Host.Quit();
        Host.World.MakeCurrent();
        FirebaseFacade.FlushForExit();
        Logger.Reported -= _onReported;
        // The game's state ends with its world; nothing of it is left for the next rig.
        Host.Dispose();
        Backend.Client?.Dispose();
        GameContext.ResetDetached();
        if (!_ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, true); }
        catch (IOException) { }
    }
}
