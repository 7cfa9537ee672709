using System.Numerics;
using StepHero.Backend;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Notifications;
using StepHero.Home.Routing;
using StepHero.Online.Account;
using StepHero.Online.Authentication;
using StepHero.Tests.Framework.Saving;
using StepHero.Tests.Support;

namespace StepHero.Tests.Online.Account;

/// <summary>
/// One device's game with the online models started on a real backend store, the UI navigator on a scaled canvas
/// with the account screens' prototypes, the packaged remote settings and the English texts, a game state
/// entered, and the models the screens take from their holder. Driven headless through the UI driver.
/// </summary>
internal sealed class AccountScreensRig : IDisposable
{
    public AccountScreensRig(LocalBackend backend, string deviceId = "device-a", string faultPlan = "")
    {
        Game = new OnlineGame(backend, deviceId, faultPlan);
        Auth = Game.Start();
        Auth.AuthenticationError += Errors.Add;
        StepHero.Framework.Localization.Localization.Preload();
        var world = Game.Harness.Host.World;

        var canvasGo = GameObject.CreateWith<RectTransform>("UICanvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortingLayerName = SortingLayer.UIName;
        canvasGo.AddComponent<CanvasScaler>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var safe = UIBlocks.FullRect("SafeArea", canvasGo.Transform).GameObject.AddComponent<SafeArea>();
        var notificationRect = UIBlocks.FullRect("NotificationRoot", canvasGo.Transform);
        notificationRect.AnchorMin = notificationRect.AnchorMax = new Vector2(0.5f, 1f);
        notificationRect.Pivot = new Vector2(0.5f, 0f);
        notificationRect.SizeDelta = new Vector2(1200, 0);
        notificationRect.AnchoredPosition = Vector2.Zero;
        var holder = notificationRect.GameObject.AddComponent<NotificationHolder>();
        var pool = new GameObject("UIPool").AddComponent<UIPoolSimple>();
        var notifications = new GameObject("NotificationsPool").AddComponent<UIPoolSimple>();
        AccountScreens.AddPrototypes(pool, notifications);
        UI = new GameObject("UIModel").AddComponent<UIModel>(m =>
        {
            m.UIPool = pool;
            m.SafeArea = safe;
            m.MainCanvas = canvas;
            m.NotificationRoot = holder;
            m.NotificationsPool = notifications;
        });

        SettingsFiles.Register(world.Assets.Catalog);
        Settings = new SettingsModel(new ScriptableSettingsCollection());
        Menu = new MenuUIModel(Models, UI);
        Models.Register(UI);
        Models.Register(Game.Network!);
        Models.Register(Auth);
        Models.Register(Settings);
        Models.Register(Menu);

        State = Game.Harness.Enter(new SavingState(Game.Harness.Game.PersistentModelsHolder!, GameStateType.Menu, new SampleModel(new SampleData("resourcesModel"))));
        Game.RunUntil(() => State.IsLoaded && Settings.Remote.IsLoaded && AuthenticationModel.Status != AuthStatus.Undefined, "the start");
        Driver = new UiDriver(Game.Harness.Host, UI);
    }

    public OnlineGame Game { get; }
    public AuthenticationModel Auth { get; }
    public SettingsModel Settings { get; }
    public MenuUIModel Menu { get; }
    public UIModel UI { get; }
    public UiDriver Driver { get; }
    public ModelsHolder Models { get; } = new();
    public GameStateBase State { get; }
    public List<AuthenticationErrorType> Errors { get; } = new();
    public World World => Game.Harness.Host.World;

    /// <summary>Runs until the condition holds (the backend answers from its own threads), failing with the navigator's trace.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            if (World.MainThread.Pending == 0) Thread.Sleep(1);
            Game.Harness.Host.RunFrame();
        }
        if (!condition()) throw new Xunit.Sdk.XunitException("Not reached: " + what + "\n" + Driver.TraceText);
    }

    /// <summary>Runs until a T is on top, shown, with nothing scheduled.</summary>
    public T Shown<T>() where T : UIEntity
    {
        RunUntil(() => UI.CurrentEntity is T { IsHidden: false } e && !e.HasActiveTransition() && UI.ScheduledEntity == null && !UI.IsAnyEntityHiding, typeof(T).Name + " shown");
        return (T)UI.CurrentEntity!;
    }

    /// <summary>Welcome screen, login button, the e-mail typed and continued: the password dialog on top.</summary>
    public EnterPasswordDialog OpenPassword(string email)
    {
        Menu.ShowWelcomePlayerScreen();
        Shown<WelcomePlayerScreen>();
        Driver.Click("LoginButton");
        Shown<LoginDialog>();
        Driver.Type("InputField", email);
        Driver.Click("ContinueButton");
        return Shown<EnterPasswordDialog>();
    }

    /// <summary>On to the choose-child screen with the right password.</summary>
    public ChooseUserScreen OpenChooseChild(string email, string password)
    {
        OpenPassword(email);
        Driver.Type("PasswordInputField", password);
        Driver.Click("LoginButton");
        return Shown<ChooseUserScreen>();
    }

    public void Dispose()
    {
        Driver.Dispose();
        Game.Dispose();
    }
}
