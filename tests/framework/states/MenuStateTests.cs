/*
 * Runs the real game up to a loaded menu, on a database prepared with one parent account and one
 * child, and checks what the menu builds and how it reacts when the sign-in ends. Other devices
 * are played by extra backend clients opened on the same data directory, so their writes reach the
 * game through the shared store. Their callbacks are posted to the rig's main thread, which means
 * their tasks complete only while frames run. A soft restart replaces the game object, so the
 * tests compare the rig's current game with one they kept earlier.
 */
using StepHero.Backend;
using StepHero.Backend.Accounts;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;
using StepHero.Food.MealCycle;
using StepHero.Framework;
using StepHero.Framework.Saving;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Home.Locations;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Routing;
using StepHero.Home.Sleeping;
using StepHero.Online.Analytics;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Online.Network;
using StepHero.Tests.Support;
using StepHero.Tutorials;
using StepHero.Tutorials.HomeScreen;
using StepHero.Tutorials.Kitchen;

namespace StepHero.Tests.Framework.States;

/// <summary>The menu state on the real game: its models, the home screen, and its answers to a sign-out.</summary>
public sealed class MenuStateTests : IDisposable
{
    private const string Email = "parent@example.com";
    private const string Password = "correct horse battery";

    /// <summary>
    /// Filled in by the callback that prepares the data directory, because the ids exist only once
    /// the account and the child have been created. The tests rely on both being set.
    /// </summary>
    private string? _userId;
    private string? _childId;
    private readonly GameRig _rig;

    public MenuStateTests()
    {
        _rig = new GameRig(new GameRigOptions
        {
            PrepareDataDirectory = dir =>
            {
                var dashboard = new ParentDashboard(Path.Combine(dir, "stephero.db"), 100_000);
                _userId = dashboard.CreateAccount(Email, Password);
                _childId = dashboard.AddChild(Email, new ChildProfile("Mia", 2, 27000, 43200, 66600, 72000, 25200));
            },
        });
        _rig.RunUntilState(GameStateType.Menu);
        _rig.RunUntil(() => Menu.IsLoaded, "the menu loaded");
        // The menu can be loaded while the loading scene is still going away, so this wait gives
        // each test the same settled starting point.
        _rig.RunUntil(() => !_rig.Holder.Get<ScenesModel>()!.IsSceneLoaded(Scene.LoadingScene), "the loading scene unloaded");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up afresh on each use, since a restart replaces both the game and its state. It
    /// returns whichever state is current, which is not the menu during or after a scene switch.
    /// </summary>
    private GameStateBase Menu => _rig.Game.GetState()!;
    private AuthenticationModel Auth => _rig.Holder.Get<AuthenticationModel>()!;

    [Fact]
    public void The_menu_builds_its_seven_models_in_order_unloads_the_loading_scene_and_asks_for_the_home_screen_once()
    {
        Assert.Equal(
            [typeof(CharacterSleepingModel), typeof(MenuLocationModel), typeof(PrizeMachineRarityChanceModel), typeof(FoodModel),
             typeof(FoodTutorialModel), typeof(StepCounterTutorialModel), typeof(MenuUIModel)],
            Menu.Models.Select(m => m.GetType()));
        // One entry means the home screen was asked for once; its value, true, is what a menu
        // reached from start-up passes.
        Assert.Equal([true], Menu.Get<MenuUIModel>()!.HomeScreenRequests);
        Assert.False(_rig.Holder.Get<ScenesModel>()!.IsSceneLoaded(Scene.LoadingScene));
        Assert.False(_rig.Host.World.Input.MultiTouchEnabled);
        Assert.Equal(Scene.MenuScene, Menu.Get<MenuLocationModel>()!.RequiredScene);

        // Leaving the menu must give multi-touch back, so the test starts a switch and looks again
        // as soon as the switching state is entered.
        _rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(Scene.GameplayChestScene, GameStateType.GameplayChest, false);
        _rig.RunUntilState(GameStateType.ScenesSwitching);
        Assert.True(_rig.Host.World.Input.MultiTouchEnabled);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Another_device_binding_the_child_signs_this_one_out_and_the_menu_restarts_the_game_softly()
    {
        SignInAndSelectChild();
        // Signing in and choosing a child must not trigger a restart themselves, or the check
        // after the binding would prove nothing.
        Assert.DoesNotContain("Game reloading invoked", _rig.Logs);
        // Kept to tell a soft restart from a plain state change: only a restart puts a different
        // object in the rig's Game.
        var firstGame = _rig.Game;
        var saving = SavingModel.Instance;
        var analytics = AnalyticsModel.Instance;

        BindChildOnAnotherDevice();
        _rig.RunUntil(() => _rig.Game != firstGame, "the soft restart");

        Assert.Contains("Game reloading invoked", _rig.Logs);
        Assert.Equal(AuthStatus.NotAuthenticated, AuthenticationModel.Status);
        _rig.RunUntilState(GameStateType.Menu);
        _rig.RunUntil(() => Menu.IsLoaded, "the menu after the restart");
        // Saving and analytics outlive the restart as the same instances, while the game around
        // them is rebuilt.
        Assert.Same(saving, SavingModel.Instance);
        Assert.Same(analytics, AnalyticsModel.Instance);
        Assert.Equal([true], Menu.Get<MenuUIModel>()!.HomeScreenRequests);
        Assert.Single(_rig.Logs, l => l == "Game reloading invoked");
    }

    [Fact]
    public void A_sign_out_during_a_scene_switch_does_not_restart_the_game()
    {
        SignInAndSelectChild();
        var game = _rig.Game;
        _rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(Scene.GameplayChestScene, GameStateType.GameplayChest, true);
        // The sign-out comes while the switch is running, when the menu is on its way out. The
        // switch must still reach its target with the same game object.
        Auth.DeAuthenticate();
        _rig.RunUntil(() => AuthenticationModel.Status == AuthStatus.NotAuthenticated, "the sign-out");
        _rig.RunUntilState(GameStateType.GameplayChest);
        // A restart that was merely late would show up within these frames.
        _rig.RunFrames(10);
        Assert.Same(game, _rig.Game);
        Assert.DoesNotContain("Game reloading invoked", _rig.Logs);
    }

    [Fact]
    public void A_restart_while_signed_in_keeps_the_bound_child_and_a_save_or_log_before_the_new_injection_is_harmless()
    {
        SignInAndSelectChild();
        // Writes still on their way would make the snapshot older than what the game has already
        // sent.
        _rig.RunUntil(() => FirebaseFacade.ActiveRequestsCount == 0, "the saves settled");
        var before = ReadSave();
        Assert.NotEmpty(before);
        var first = _rig.Game;

        Game.Reload();
        _rig.RunUntil(() => first.IsDestroyed, "the old root gone");
        // Guards the timing the test depends on: if the new game already had its SavingModel, the
        // save and the log below would no longer fall into the gap between the two.
        Assert.False(_rig.Game != first && _rig.Holder.HasModel<SavingModel>(), "still before the new injection");
        // As the application losing the focus in that moment would.
        SavingModel.Instance.SaveAll();
        StepHero.Framework.Logging.Logger.Log("between the restart and the injection", true);

        _rig.RunUntil(() => _rig.Game != first, "the new root");
        _rig.RunUntilState(GameStateType.Menu);
        _rig.RunUntil(() => Menu.IsLoaded && FirebaseFacade.ActiveRequestsCount == 0, "the menu after the restart");
        Assert.Equal(AuthStatus.Authenticated, AuthenticationModel.Status);
        Assert.True(AuthenticationModel.User!.IsChildSelected());
        var after = ReadSave();
        // Each document from before must come back with equal fields, and one that has vanished
        // fails on the lookup. Documents that are new after the restart are not checked, and
        // saveMeta is left out of the comparison.
        foreach (var (key, fields) in before)
        {
            if (key == "saveMeta") continue;
            Assert.Equal(fields, after[key]);
        }
        Assert.Empty(_rig.Errors);
    }

    /// <summary>The child's save documents as the store file holds them, read by another device.</summary>
    private Dictionary<string, IReadOnlyDictionary<string, object>> ReadSave()
    {
        // A separate backend and client on the same directory, with their own device id, read what
        // was really stored and not what the running game holds in memory. Reading does not touch
        // the child's deviceId, so the game stays signed in.
        var backend = new LocalBackend(new BackendOptions { DataDirectory = _rig.DataDirectory });
        using var reader = backend.CreateClient("device-reader", new DelegateDispatcher(_rig.Host.World.MainThread.Post));
        Await(reader.InitializeAsync());
        Await(reader.Auth.SignInWithEmailAndPasswordAsync(Email, Password));
        var save = CollectionPath.Root("users").Document(_userId!).Collection("children").Document(_childId!).Collection("save");
        var query = reader.Documents.GetCollectionAsync(save, ReadSource.Server);
        Await(query);
        return query.Result.Documents.ToDictionary(d => d.Id, d => d.Fields);
    }

    /// <summary>
    /// Signs in and binds the child to this device, in two steps that each need waiting for. The
    /// child can be selected only after the sign-in has answered with ResetSelectedChildren, which
    /// the counter detects. Selecting it makes the models reload their data, so the method returns
    /// only when the menu is loaded and no switch is running.
    /// </summary>
    private void SignInAndSelectChild()
    {
        var resets = 0;
        _rig.Holder.Get<NetworkModel>()!.AddResponseListener(ResponseType.ResetSelectedChildren, _ => resets++);
        Auth.StartOnboardingAuthentication(Email, Password);
        _rig.RunUntil(() => resets > 0, "the sign-in");
        Auth.SelectChild(_childId!);
        _rig.RunUntil(() => AuthenticationModel.Status == AuthStatus.Authenticated, "the child bound here");
        _rig.RunUntil(() => Menu.IsLoaded && _rig.Holder.Get<SceneSwitchingModel>()!.IsSwitchingInProgress == false, "the reload of the models' data", 600);
        _rig.RunFrames(5);
    }

    /// <summary>
    /// Overwrites deviceId in the child's document, as another device taking over the child would.
    /// It returns once the write is done; noticing the change is up to the game, so the caller has
    /// to run frames until it does.
    /// </summary>
    private void BindChildOnAnotherDevice()
    {
        var backend = new LocalBackend(new BackendOptions { DataDirectory = _rig.DataDirectory });
        var done = new List<Action>();
        using var other = backend.CreateClient("device-other", new DelegateDispatcher(_rig.Host.World.MainThread.Post));
        Await(other.InitializeAsync());
        Await(other.Auth.SignInWithEmailAndPasswordAsync(Email, Password));
        var child = CollectionPath.Root("users").Document(_userId!).Collection("children").Document(_childId!);
        Await(other.Documents.UpdateAsync(child, new Dictionary<string, object> { ["deviceId"] = "device-other" }));
    }

    private void Await(Task task)
    {
        // Blocking on the task would hang, because its callbacks need the main thread that runs
        // the frames. So frames run until it is complete.
        _rig.RunUntil(() => task.IsCompleted, "the other device");
        // Rethrows a failed task's own exception, where Wait would wrap it in an
        // AggregateException.
        task.GetAwaiter().GetResult();
    }
}
