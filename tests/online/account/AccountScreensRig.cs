using StepHero.Backend.Accounts;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Routing;
using StepHero.Online.Account;
using StepHero.Online.Authentication;
using StepHero.Online.Network;
using StepHero.Tests.Support;

namespace StepHero.Tests.Online.Account;

/// <summary>
/// The real game on the game rig, started to the menu state with its models loaded, with a parent account (and the
/// given children) in its data folder. The account screens take their models from the menu state.
/// </summary>
internal sealed class AccountScreensRig : IDisposable
{
    public const string Email = OnlineAccount.Email;
    public const string Password = OnlineAccount.Password;

    public AccountScreensRig(string faultPlan = "", string[]? children = null, Action<string>? prepareData = null)
    {
        Rig = new GameRig(new GameRigOptions
        {
            Arguments = faultPlan.Length > 0 ? ["--fault", faultPlan] : [],
            PrepareDataDirectory = prepareData ?? (dir =>
            {
                var dashboard = Dashboard(dir);
                dashboard.CreateAccount(Email, Password);
                foreach (var name in children ?? []) dashboard.AddChild(Email, Child(name));
            }),
        });
        Rig.RunUntilState(GameStateType.Menu);
        Rig.RunUntil(() => !UI.IsAnyEntityHiding && UI.ScheduledEntity == null, "the start-up screens settled");
        Auth = Rig.Holder.Get<AuthenticationModel>()!;
        Auth.AuthenticationError += Errors.Add;
        Models = Rig.Game.GetState()!;
        Rig.RunUntil(() => Models.IsLoaded, "the menu's models");
        Menu = Models.Get<MenuUIModel>()!;
        _requestsAtStart = Menu.HomeScreenRequests.Count;
    }

    public GameRig Rig { get; }
    public AuthenticationModel Auth { get; }
    public MenuUIModel Menu { get; }
    public GameStateBase Models { get; }

    private readonly int _requestsAtStart;

    /// <summary>The home-screen requests after the menu's own at its start, with their application-start flags.</summary>
    public IEnumerable<bool> HomeScreenRequests => Menu.HomeScreenRequests.Skip(_requestsAtStart);
    public List<AuthenticationErrorType> Errors { get; } = new();
    public UIModel UI => Rig.UI;
    public UiDriver Driver => Rig.Driver;
    public HeadlessHost Host => Rig.Host;
    public World World => Rig.Host.World;
    public NetworkModel Network => Rig.Holder.Get<NetworkModel>()!;
    public SettingsModel Settings => Rig.Holder.Get<SettingsModel>()!;
    public IEnumerable<string> Logs => Rig.Logs;
    public IEnumerable<string> ErrorReports => Rig.Errors;

    /// <summary>The parents' web site on the rig's store; the fewest accepted iterations keep accounts quick to make.</summary>
    public static ParentDashboard Dashboard(string dataDirectory) => new(Path.Combine(dataDirectory, "stephero.db"), 100_000);

    public static ChildProfile Child(string name) => new(name, 2, 27000, 43200, 66600, 72000, 25200);

    public void AddChild(string name) => Dashboard(Rig.DataDirectory).AddChild(Email, Child(name));

    public void RunUntil(Func<bool> condition, string what, int maxFrames = 3000) => Rig.RunUntil(condition, what, maxFrames);

    /// <summary>Runs until a T is on top, shown, with nothing scheduled or hiding.</summary>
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
    public ChooseUserScreen OpenChooseChild()
    {
        OpenPassword(Email);
        Driver.Type("PasswordInputField", Password);
        Driver.Click("LoginButton");
        return Shown<ChooseUserScreen>();
    }

    public void Dispose() => Rig.Dispose();
}
