/*
 * Starts the whole game headlessly through GameRig and checks how start-up runs, from the first
 * model to the menu. Persistent models are created one at a time, each waiting for the one before
 * it to load, so a fault at one step shows as a model count that stops growing. The tests bring
 * about such stops with launch arguments, changed remote defaults or a damaged database file, then
 * read the holder, the screens and the logged errors. The game only advances while the rig runs
 * frames, so each test first runs until a condition holds and only then asserts.
 */
using StepHero.Framework;
using StepHero.Framework.Loading;
using StepHero.Framework.Models;
using StepHero.Framework.Version;
using StepHero.Online.Backend;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework.Startup;

public class StartUpTests
{
    /// <summary>
    /// The order is part of the expectation: a model's position plus one is the number of models
    /// registered when it loads. SettingsModel, at index 4, must therefore see 5. Adding, removing
    /// or moving a persistent model means changing this list and the counts of 4, 6 and 27 used in
    /// the tests below.
    /// </summary>
    private static readonly string[] CreationOrder =
    [
        "ScenesModel", "CamerasModel", "UIModel", "GameLoadingModel", "SettingsModel", "GameVersionCheckingModel",
        "TimeModel", "InternetConnectionModel", "NetworkModel", "AuthenticationModel", "AnalyticsModel",
        "SavePreloadingModel", "SavingModel", "UserProfileModel", "AudioManager", "SceneSwitchingModel", "GraphicsModel",
        "LastGameplaySessionStatisticsModel", "ResourcesModel", "ResourcesFlightModel", "CharacterCustomizationModel",
        "HapticModel", "GameModesModel", "DifficultyProgressionModel", "StepsCountingModel", "EnvironmentLightingModel",
        "TicketsConversionModel",
    ];

    [Fact]
    public void A_fresh_start_creates_the_27_models_in_order_each_after_the_previous_loaded_and_enters_the_menu()
    {
        using var rig = new GameRig();
        // At each model's load, the number registered says whether the next one was made before it loaded.
        var registeredAtLoad = new List<(string Model, int Registered)>();
        // The count is taken inside the event, at the moment of loading. Read afterwards, it would
        // be 27 for each model and prove nothing about the order.
        rig.Holder.ModelLoaded += m => registeredAtLoad.Add((m.GetType().Name, rig.Holder.Count()));
        var progress = new List<float>();
        // Captured while the fifth model loads, because by the time the menu is up the backend is
        // ready anyway and a check there could not tell whether start-up had waited for it.
        bool backendReadyAtFifth = false;
        rig.Holder.ModelLoaded += m => { if (m is StepHero.Framework.Settings.SettingsModel) backendReadyAtFifth = FirebaseFacade.IsFirebaseInitialized; };
        // ProgressChanged can only be subscribed to once the loading model exists, so the run
        // pauses here before going on to the menu.
        rig.RunUntil(() => rig.Holder.HasModel<GameLoadingModel>(), "the loading model");
        rig.Holder.Get<GameLoadingModel>()!.ProgressChanged += progress.Add;

        rig.RunUntilState(GameStateType.Menu);
        rig.RunUntil(() => rig.Holder.IsLoaded && rig.Game.GetState()!.IsLoaded, "the menu loaded");
        // The menu's seven models register within one frame; the loading model sees them at its next tick.
        rig.RunUntil(() => progress.Count > 0 && progress[^1] >= 1f, "the progress at 1", 10);
        // The loading model stops its work once the progress is whole and a second of game time has passed.
        var loading = rig.Holder.Get<GameLoadingModel>()!;
        rig.RunUntil(() => loading.IsLoadingFinished, "the loading finished", 200);
        // No report may arrive in the ten frames after the loading has finished, which shows that
        // the model has really stopped and not merely reached 1.
        int reports = progress.Count;
        rig.RunFrames(10);
        Assert.Equal(reports, progress.Count);

        Assert.Equal(CreationOrder, rig.Holder.Select(m => m.GetType().Name));
        // The first four load inside the routine's first step, before the loading state listens.
        Assert.Equal(CreationOrder[4..], registeredAtLoad.Select(r => r.Model));
        // Index plus one equals the registered count only if the next model has not been created
        // yet. Had UserProfileModel (index 13) loaded with AudioManager already made, the count
        // would be 15 instead of 14.
        Assert.All(registeredAtLoad, r => Assert.Equal(Array.IndexOf(CreationOrder, r.Model) + 1, r.Registered));
        Assert.True(backendReadyAtFifth);
        // Exactly two state changes: a detour through another state, or entering the menu twice,
        // would fail here.
        Assert.Equal([(GameStateType.None, GameStateType.GameLoading), (GameStateType.GameLoading, GameStateType.Menu)], rig.Switches);

        Assert.NotEmpty(progress);
        Assert.Equal(1f, progress[^1]);
        // Reports must rise by more than 0.01 each time, so a repeated value, a step back or a
        // flood of tiny changes fails. The message names the step and both values.
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] - progress[i - 1] > 0.01f, $"step {i}: {progress[i - 1]} -> {progress[i]}");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_loading_screen_shows_the_progress_a_hint_and_the_version_while_models_load()
    {
        // The delay holds the backend back long enough for the loading screen to be inspected at a
        // standstill, with the first four models in.
        using var rig = new GameRig(new GameRigOptions { Version = "1.4.2", Arguments = ["--fault", "backend.init=delay:1500"] });
        var screen = rig.Driver.RunUntilShown<GameLoadingScreen>();
        Assert.Equal("v1.4.2", screen.GameVersionLabel!.Value);
        var hint = screen.GetComponentInChildren<StepHero.Framework.Localization.LoadingScreenHints>()!;
        Assert.Contains(hint.Label!.Value, StepHero.Framework.Localization.LoadingScreenHints.Hints);
        rig.RunUntil(() => screen.ProgressLabel!.Value != "0%", "the progress moves");
        // Waiting on the backend: the first four models are in, nothing after them.
        Assert.Equal("10%", screen.ProgressLabel!.Value);
        Assert.Equal(4, rig.Holder.Count());
        // The 27 models together account for 0.7 of the bar, so four of them fill 0.7 x 4 / 27 =
        // 0.1037, which the label above shows as 10%.
        Assert.Equal(0.7f * 4 / 27, screen.ProgressImage!.FillAmount, 4);
        rig.RunUntilState(GameStateType.Menu, maxFrames: 10000);
    }

    /// <summary>
    /// The versions are chosen so that a plain text comparison would give the wrong answer:
    /// "1.2.10" sorts before "1.2.3" as text, but 10 is greater than 3 as a number.
    /// </summary>
    [Fact]
    public void An_application_older_than_the_minimum_stops_at_the_version_check_behind_the_overlay()
    {
        using var rig = new GameRig(new GameRigOptions { Version = "1.2.3", RemoteConfigDefaults = DefaultsWithMinimum("1.2.10") });
        rig.RunUntil(() => rig.UI.OldGameVersionOverlay!.GameObject.ActiveSelf, "the old-version overlay");
        // Runs well past the moment the overlay appears, so that a start-up which showed it and
        // carried on regardless would be caught by the checks below.
        rig.RunFrames(120);
        // The version check is the sixth model. It never reports itself loaded here, and since
        // each model waits for the one before, the seventh is not created and the state stays at
        // loading.
        Assert.Equal(6, rig.Holder.Count());
        Assert.True(rig.Holder.Get<GameVersionCheckingModel>()!.IsGameVersionTooOld);
        Assert.False(rig.Holder.Get<GameVersionCheckingModel>()!.IsLoaded());
        Assert.True(rig.Game.IsCurrentState<GameStateLoading>());
        Assert.IsType<GameLoadingScreen>(rig.UI.CurrentScreen);
    }

    [Theory]
    [InlineData("")]
    [InlineData("latest")]
    public void A_minimum_that_is_no_version_lets_start_up_go_on_with_an_error(string minimum)
    {
        // Neither an empty text nor a word can be read as a version. The player is let in rather
        // than locked out, and the error quotes the text that was refused.
        using var rig = new GameRig(new GameRigOptions { RemoteConfigDefaults = DefaultsWithMinimum(minimum) });
        rig.RunUntilState(GameStateType.Menu);
        Assert.False(rig.UI.OldGameVersionOverlay!.GameObject.ActiveSelf);
        Assert.Contains(rig.Errors, e => e.StartsWith("GameVersionCheckingModel error: the minimum allowed version '" + minimum + "'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_backend_initialisation_is_logged_shown_with_a_retry_and_creates_nothing_after_the_fourth_model()
    {
        // The fault hits the first attempt only: the retry further down must get through to the
        // menu without the arguments being changed.
        using var rig = new GameRig(new GameRigOptions { Arguments = ["--fault", "backend.init=fail:Unavailable*1"] });
        var overlay = rig.Holder.Content!.StartupFailureOverlay;
        rig.RunUntil(() => overlay.IsShown, "the failure overlay");
        // Extra frames give a fifth model the chance to appear by mistake before the count is
        // checked.
        rig.RunFrames(60);
        Assert.Contains("Could not resolve all Firebase dependencies: Unavailable", rig.Errors);
        Assert.Contains("cannot reach its online services", overlay.Message);
        Assert.Equal(4, rig.Holder.Count());
        Assert.True(rig.Game.IsCurrentState<GameStateLoading>());

        rig.Driver.Tap(overlay.RetryButton!);
        rig.RunUntilState(GameStateType.Menu);
        Assert.False(overlay.IsShown);
        // The retry carries on from the four models already there. A second set of them would push
        // the count above 27.
        Assert.Equal(27, rig.Holder.Count());
    }

    [Fact]
    public void A_damaged_database_is_named_in_one_clear_line_and_left_byte_for_byte_as_it_was()
    {
        byte[] text = "these are my notes, not a database\n"u8.ToArray();
        byte[] after;
        string message;
        // The file is written before the game starts, so start-up finds it in the place of its own
        // database.
        using (var rig = new GameRig(new GameRigOptions { PrepareDataDirectory = d => File.WriteAllBytes(Path.Combine(d, "stephero.db"), text) }))
        {
            var overlay = rig.Holder.Content!.StartupFailureOverlay;
            rig.RunUntil(() => overlay.IsShown, "the failure overlay");
            message = overlay.Message;
            // Trying again on the same file fails the same way and still leaves it alone.
            rig.Driver.Tap(overlay.RetryButton!);
            rig.RunUntil(() => overlay.IsShown, "the failure overlay again");
            Assert.Equal(4, rig.Holder.Count());
            rig.Host.Quit();
            // Read only after the host has quit, so that anything written during shutdown would
            // show up in the comparison as well.
            after = File.ReadAllBytes(rig.DatabasePath);
            // Only the start and the end of the message are fixed: the path first, the advice
            // last. The reason between them is left open.
            Assert.StartsWith(rig.DatabasePath + " is not a readable database: ", message);
        }
        Assert.EndsWith("; restore a backup or move it away to start afresh", message);
        Assert.Equal(text, after);
    }

    [Fact]
    public void Analytics_is_ready_only_from_start_ups_injection_and_then_reports_reach_the_service()
    {
        using var rig = new GameRig();
        rig.RunUntil(() => rig.Holder.HasModel<GameLoadingModel>(), "the loading model");
        // The loading model exists by now but analytics has not been injected yet, so the probe
        // must not arrive.
        Assert.False(AnalyticsReady(rig));
        rig.RunUntilState(GameStateType.Menu);
        rig.RunUntil(() => rig.Holder.IsLoaded, "start-up's end");

        StepHero.Framework.Logging.Logger.LogError("probe after start-up");
        rig.RunUntil(() => Sent(rig).Any(e => e.Name == "error" && (string?)e["text"] == "probe after start-up"), "the report reaches the service");
        // The loading screen's page view came before analytics was ready: dropped, never sent with empty ids. A screen
        // shown after start-up (the welcome screen) has its page view sent.
        Assert.DoesNotContain(Sent(rig), e => e.Name == "page_view" && ((string?)e["page_id"] ?? "").Contains(nameof(GameLoadingScreen), StringComparison.Ordinal));
    }

    /// <summary>
    /// Finds out by trying: logs an error, gives it five frames to travel, then looks for its text
    /// among the events received. Each call leaves that error in the log.
    /// </summary>
    private static bool AnalyticsReady(GameRig rig)
    {
        StepHero.Framework.Logging.Logger.LogError("probe before");
        rig.RunFrames(5);
        return Sent(rig).Any(e => (string?)e["text"] == "probe before");
    }

    /// <summary>
    /// Before the backend has a client there is nothing to read, so the list is empty rather than
    /// null and callers can query it at any time.
    /// </summary>
    private static IReadOnlyList<StepHero.Backend.Analytics.AnalyticsEvent> Sent(GameRig rig)
        => rig.Backend.Client?.AnalyticsSink.Events ?? [];

    [Fact]
    public void A_model_that_is_not_registered_is_refused_with_the_error()
    {
        using var rig = new GameRig();
        rig.RunUntilState(GameStateType.Menu);
        // Asking for an unregistered type gives null and logs an error instead of throwing, so a
        // caller has to handle the null.
        Assert.Null(rig.Holder.Get<ModelBase>());
        Assert.False(rig.Holder.HasModel<ModelBase>());
        Assert.Contains("PersistentModelsHolder.GetModel() error: model ModelBase not found", rig.Errors);
    }

    /// <summary>
    /// Builds remote defaults from the shipped file with only the minimum version exchanged. The
    /// setting sits in JSON that is itself held in a JSON string, hence the backslash before each
    /// quote in the searched text. The given minimum is inserted as it is, so it must not contain
    /// quotes or backslashes.
    /// </summary>
    private static string DefaultsWithMinimum(string minimum)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, StepHero.Framework.Settings.SettingsFiles.RemoteConfigDefaultsPath));
        const string shipped = "\\\"minAllowedGameVersion\\\":\\\"1.0.0\\\"";
        // Replace returns the text unchanged when nothing matches. Without this check, a change to
        // the shipped value would leave the tests running on the wrong minimum with no hint why.
        Assert.Contains(shipped, text);
        return text.Replace(shipped, "\\\"minAllowedGameVersion\\\":\\\"" + minimum + "\\\"");
    }
}
