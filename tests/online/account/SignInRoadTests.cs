using StepHero.App;
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Engine.Input;
using StepHero.Engine.UI;
using StepHero.Online.Account;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Online.Account;

/// <summary>The whole sign-in road as a parent walks it, on an account made with the account tool.</summary>
public sealed class SignInRoadTests : IDisposable
{
    private const string Email = "parent@example.com";
    private const string Password = "walk the dog daily";
    private readonly string _data = Directory.CreateTempSubdirectory("stephero-road-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private void AccountTool(string stdin, params string[] args)
    {
        var error = new StringWriter();
        Assert.True(AccountCommand.Run(args, _data, new StringReader(stdin), new StringWriter(), error) == 0, error.ToString());
    }

    private static void Retype(AccountScreensRig rig, string field, string text)
    {
        var host = rig.Game.Harness.Host;
        rig.Driver.Tap(rig.Driver.UI.CurrentEntity!.Transform.Find("Panel")!.Find(field)!.GameObject.GetComponent<InputField>()!);
        host.SetKey(Key.LeftControl, true);
        host.SetKey(Key.A, true);
        host.RunFrame();
        host.SetKey(Key.A, false);
        host.SetKey(Key.LeftControl, false);
        host.RunFrame();
        host.TypeText(text);
        host.RunFrame();
    }

    [Fact]
    public void Welcome_login_password_and_choose_child_bind_the_child_and_ask_for_the_home_screen()
    {
        AccountTool(Password + "\n", "add", "--email", Email);
        AccountTool("", "child", "add", "--email", Email, "--name", "Mia", "--time-zone", "2",
            "--breakfast", "07:30", "--lunch", "12:00", "--dinner", "18:30", "--sleep", "20:00", "--wake", "07:00");
        var backend = new LocalBackend(new BackendOptions { DataDirectory = _data });
        using var rig = new AccountScreensRig(backend);
        Assert.Equal(AuthStatus.NotAuthenticated, AuthenticationModel.Status);

        // The home routing comes later: the test asks for the welcome screen as the menu state will.
        rig.Menu.ShowWelcomePlayerScreen();
        rig.Shown<WelcomePlayerScreen>();
        rig.Driver.Click("LoginButton");
        var login = rig.Shown<LoginDialog>();
        Assert.Equal(2, rig.UI.StackCount);
        Assert.Equal(3, login.BenefitsViews.Count);
        Assert.True(login.EnterEmailState!.ActiveSelf);

        rig.Driver.Type("InputField", "parent@example");
        rig.Driver.Click("ContinueButton");
        Assert.True(login.WrongEmailState!.ActiveSelf);
        Assert.False(login.EnterEmailState.ActiveSelf);
        Assert.DoesNotContain(rig.Game.Logs, l => l.StartsWith("SendDoesUserExistRequest", StringComparison.Ordinal));

        Retype(rig, "EmailInput", "nobody@example.com");
        Assert.True(login.EnterEmailState.ActiveSelf);
        rig.Driver.Click("ContinueButton");
        Assert.True(login.WaitingOverlay!.GameObject.ActiveSelf);
        rig.RunUntil(() => !login.WaitingOverlay.GameObject.ActiveSelf, "the does-user-exist answer");
        Assert.True(login.WrongEmailState.ActiveSelf);
        Assert.IsType<LoginDialog>(rig.UI.CurrentEntity);

        Retype(rig, "EmailInput", Email);
        rig.Driver.Click("ContinueButton");
        var password = rig.Shown<EnterPasswordDialog>();
        Assert.Equal(Email, password.EmailLabel!.Value);
        Assert.Equal(1, password.RootIndex);

        rig.Driver.Type("PasswordInputField", "not the password");
        Assert.Equal(new string('•', 16), password.PasswordInputField!.TextComponent!.Value);
        rig.Driver.Click("LoginButton");
        rig.RunUntil(() => password.PasswordWrongState!.ActiveSelf, "the wrong-password state");
        Assert.Equal("", password.PasswordInputField.Value);
        Assert.False(password.WaitingOverlay!.GameObject.ActiveSelf);
        Assert.Equal([AuthenticationErrorType.WrongPassword], rig.Errors);

        rig.Driver.Type("PasswordInputField", Password);
        Assert.True(password.EnterPasswordState!.ActiveSelf);
        rig.Driver.Click("LoginButton");
        var choose = rig.Shown<ChooseUserScreen>();
        Assert.Equal(1, rig.UI.StackCount);
        Assert.Equal(Email, choose.EmailLabel!.Value);
        var line = Assert.Single(choose.UserViews, v => v.GameObject.ActiveSelf);
        Assert.Equal("Mia", line.UserNameLabel!.Value);

        rig.Driver.Tap(line.Toggle!);
        rig.Driver.Click("ContinueButton");
        rig.RunUntil(() => AuthenticationModel.Status == AuthStatus.Authenticated && rig.Menu.HomeScreenRequestsCount == 1, "the bound child and the home screen");
        Assert.False(choose.WaitingDimmer!.ActiveSelf);

        var child = AuthenticationModel.User!.GetSelectedChild();
        Assert.Equal("Mia", child.Name);
        var stored = StoredChild(rig, backend, child.Id);
        Assert.Equal("device-a", stored["deviceId"]);
        Assert.True(Convert.ToInt64(stored["lastSelectionTime"], System.Globalization.CultureInfo.InvariantCulture) > 0);

        // The menu screen's settings button comes later: the test opens the settings screen as it will.
        rig.UI.ShowScreen<SettingsScreen>()!.Init(new SettingsScreenViewModel(rig.Models));
        var settings = rig.Shown<SettingsScreen>();
        Assert.Equal("Mia", settings.UserNameLabel!.Value);
        Assert.Equal(Email, settings.EmailLabel!.Value);
        Assert.False(settings.LoginButton!.GameObject.ActiveSelf);
        rig.Driver.Click("SignOutButton");
        Assert.True(settings.WaitingOverlay!.GameObject.ActiveSelf);
        rig.RunUntil(() => AuthenticationModel.Status == AuthStatus.NotAuthenticated && !settings.WaitingOverlay.GameObject.ActiveSelf, "the sign-out");
        Assert.True(settings.LoginButton.GameObject.ActiveSelf);
        Assert.False(settings.SignOutButton!.GameObject.ActiveSelf);
        Assert.Empty(rig.Game.Errors);
    }

    private static IReadOnlyDictionary<string, object> StoredChild(AccountScreensRig rig, LocalBackend backend, string childId)
    {
        using var reader = backend.CreateClient("reader", rig.Game.MainThread);
        rig.Game.Await(reader.InitializeAsync());
        var user = rig.Game.Await(reader.Auth.SignInWithEmailAndPasswordAsync(Email, Password));
        return rig.Game.Await(reader.Documents.GetDocumentAsync(OnlineGame.ChildPath(user.UserId, childId))).Fields;
    }
}
