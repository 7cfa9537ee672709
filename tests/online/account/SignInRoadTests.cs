/*
 * Walks one parent through the game in a single long test: welcome screen, email, password, choice
 * of child, settings and sign-out. AccountTool first makes the account and its child through
 * AccountCommand, so the sign-in meets real stored data. Each stage starts from the dialog or
 * screen the last one left open, so the steps cannot be reordered. Requests finish over later
 * frames, which is why the clicks that send them are followed by Shown or RunUntil. StoredChild
 * checks the binding from outside the game, with a second client on the same backend.
 */
using StepHero.App;
using StepHero.Engine.Input;
using StepHero.Engine.UI;
using StepHero.Online.Account;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Online.Account;

/// <summary>The whole sign-in road as a parent walks it, in the real game, on an account made with the account tool.</summary>
public sealed class SignInRoadTests
{
    private const string Email = "parent@example.com";
    private const string Password = "walk the dog daily";

    private static void AccountTool(string data, string stdin, params string[] args)
    {
        var error = new StringWriter();
        // Arguments are evaluated left to right, so Run has filled the error writer by the time
        // its text becomes the failure message.
        Assert.True(AccountCommand.Run(args, data, new StringReader(stdin), new StringWriter(), error) == 0, error.ToString());
    }

    private static void Retype(AccountScreensRig rig, string field, string text)
    {
        var host = rig.Host;
        // The tap gives the field the focus that the key presses and the text need.
        rig.Driver.Tap(rig.Driver.UI.CurrentEntity!.Transform.Find("Panel")!.Find(field)!.GameObject.GetComponent<InputField>()!);
        // Control+A selects the old text so that the typed text replaces it. The keys are
        // released, and a frame run, before typing, so that the letters do not arrive with Control
        // held.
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
        using var rig = new AccountScreensRig(prepareData: data =>
        {
            // The password goes in as a line of standard input. The account must exist before the
            // child is added to it.
            AccountTool(data, Password + "\n", "add", "--email", Email);
            AccountTool(data, "", "child", "add", "--email", Email, "--name", "Mia", "--time-zone", "2",
                "--breakfast", "07:30", "--lunch", "12:00", "--dinner", "18:30", "--sleep", "20:00", "--wake", "07:00");
        });
        Assert.Equal(AuthStatus.NotAuthenticated, AuthenticationModel.Status);

        // A fresh start: the menu asks for the home screen, which is the welcome screen while nobody is signed in.
        rig.Shown<WelcomePlayerScreen>();
        Assert.Equal([true], rig.Menu.HomeScreenRequests);
        Assert.True(rig.Menu.WasWelcomeScreenShown);
        rig.Driver.Click("LoginButton");
        var login = rig.Shown<LoginDialog>();
        Assert.Equal(2, rig.UI.StackCount);
        Assert.Equal(3, login.BenefitsViews.Count);
        Assert.True(login.EnterEmailState!.ActiveSelf);

        // The domain has no dot, so the dialog refuses the address itself; the absence of the
        // request from the log shows that nothing was sent.
        rig.Driver.Type("InputField", "parent@example");
        rig.Driver.Click("ContinueButton");
        Assert.True(login.WrongEmailState!.ActiveSelf);
        Assert.False(login.EnterEmailState.ActiveSelf);
        Assert.DoesNotContain(rig.Logs, l => l.StartsWith("SendDoesUserExistRequest", StringComparison.Ordinal));

        // Well formed but unknown, so this one is sent as a request, and the overlay shows until
        // the answer is in.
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
        // The masked label has one dot for each of the 16 characters typed.
        Assert.Equal(new string('•', 16), password.PasswordInputField!.TextComponent!.Value);
        rig.Driver.Click("LoginButton");
        rig.RunUntil(() => password.PasswordWrongState!.ActiveSelf, "the wrong-password state");
        // The refused password is cleared, which is why the next one can be typed without Retype.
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
        // Both conditions share one wait, so it does not matter which is met first.
        rig.RunUntil(() => AuthenticationModel.Status == AuthStatus.Authenticated && rig.HomeScreenRequests.SequenceEqual([false]), "the bound child and the home screen");
        Assert.False(choose.WaitingDimmer!.ActiveSelf);

        var child = AuthenticationModel.User!.GetSelectedChild();
        Assert.Equal("Mia", child.Name);
        // The child's full save was read before the binding.
        Assert.Contains(rig.Logs, l => l.StartsWith("SendFullSaveRequest", StringComparison.Ordinal) && l.EndsWith(child.Id, StringComparison.Ordinal));
        var stored = StoredChild(rig, child.Id);
        Assert.Equal(AuthenticationModel.DeviceId, stored["deviceId"]);
        // Without this, two empty ids would pass the comparison above.
        Assert.NotEmpty(AuthenticationModel.DeviceId);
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
        // The menu answers the sign-out with a soft restart, which comes back to the welcome screen.
        rig.RunUntil(() => rig.UI.CurrentScreen is WelcomePlayerScreen { IsHidden: false } && rig.UI.ScheduledEntity == null, "the welcome screen after the restart");
        // The wait above reads the current screen anew on each check because the restart replaces
        // it, and a screen that is hidden or still scheduled does not count as arrived.
        Assert.True(((WelcomePlayerScreen)rig.UI.CurrentScreen!).LoginButton!.GameObject.ActiveInHierarchy);
        Assert.Empty(rig.ErrorReports);
    }

    // Read back by another device on the same store, as the parents' web site would see it.
    private static IReadOnlyDictionary<string, object> StoredChild(AccountScreensRig rig, string childId)
    {
        // The reader's callbacks are posted to the game's main thread, so blocking on a task here
        // would stall; Wait runs frames instead.
        var mainThread = new StepHero.Backend.Threading.DelegateDispatcher(rig.World.MainThread.Post);
        using var reader = rig.Rig.Backend.Backend.CreateClient("reader", mainThread);
        void Wait(Task task)
        {
            rig.RunUntil(() => task.IsCompleted, "the reader");
            // GetResult rethrows the task's own exception, where Result would wrap it in an
            // AggregateException.
            task.GetAwaiter().GetResult();
        }
        T Await<T>(Task<T> task)
        {
            Wait(task);
            return task.Result;
        }
        // The client has to be initialized, then signed in as the parent, before the child's
        // document is read.
        Wait(reader.InitializeAsync());
        var user = Await(reader.Auth.SignInWithEmailAndPasswordAsync(Email, Password));
        return Await(reader.Documents.GetDocumentAsync(OnlineGame.ChildPath(user.UserId, childId))).Fields;
    }
}
