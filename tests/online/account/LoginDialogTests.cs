/*
 * Covers the login dialog: the check whether an e-mail has an account, the sharing of a link with
 * parents, and the list of benefits. Continue raises the waiting overlay and sends a request whose
 * answer arrives in a later frame, so the tests use fault plans to delay or fail it and then look
 * at which screen is on top. A listener on the network model records answers even when the dialog
 * no longer acts on them, which separates a late answer from one that never came.
 */
using StepHero.Online.Account;
using StepHero.Online.Network;

namespace StepHero.Tests.Online.Account;

public sealed class LoginDialogTests
{
    /// <summary>
    /// Opens the dialog by way of the welcome screen, which therefore stays beneath it on the
    /// stack.
    /// </summary>
    private static LoginDialog OpenLogin(AccountScreensRig rig)
    {
        rig.Menu.ShowWelcomePlayerScreen();
        rig.Shown<WelcomePlayerScreen>();
        rig.Driver.Click("LoginButton");
        return rig.Shown<LoginDialog>();
    }

    /// <summary>
    /// Call this before pressing Continue, so that no answer is missed. The list fills while frames
    /// run.
    /// </summary>
    private static List<ResponseBase> Answers(AccountScreensRig rig)
    {
        var answers = new List<ResponseBase>();
        rig.Network.AddResponseListener(ResponseType.DoesUserExist, answers.Add);
        return answers;
    }

    [Fact]
    public void After_the_time_limit_the_dimmer_goes_and_a_yes_that_comes_later_opens_nothing()
    {
        using var rig = new AccountScreensRig(faultPlan: "auth.providers=delay:500");
        var login = OpenLogin(rig);
        var answers = Answers(rig);
        // Long frames: the ten seconds of the time limit pass long before the delayed answer.
        rig.Host.StepSeconds = 1.0 / 3.0;

        rig.Driver.Type("InputField", AccountScreensRig.Email);
        rig.Driver.Click("ContinueButton");
        Assert.True(login.WaitingOverlay!.GameObject.ActiveSelf);
        // 36 frames of a third of a second make 12 game seconds, past the limit of ten, while the
        // delayed answer is still on its way.
        rig.Host.RunFrames(36);
        Assert.Empty(answers);
        Assert.False(login.WaitingOverlay.GameObject.ActiveSelf);

        rig.RunUntil(() => answers.Count == 1, "the late answer");
        rig.Host.RunFrames(5);
        // The late answer is a yes, which would normally open the password dialog. That makes the
        // checks below meaningful: a no would not have opened it anyway.
        Assert.True(((BoolResponse)answers[0]).IsTrue);
        Assert.Same(login, rig.UI.CurrentEntity);
        Assert.False(login.WrongEmailState!.ActiveSelf);
        Assert.Null(rig.Driver.Find<EnterPasswordDialog>());
    }

    [Fact]
    public void Closing_the_dialog_while_the_request_runs_drops_the_answer()
    {
        using var rig = new AccountScreensRig(faultPlan: "auth.providers=delay:300");
        OpenLogin(rig);
        var answers = Answers(rig);
        rig.Driver.Type("InputField", AccountScreensRig.Email);
        rig.Driver.Click("ContinueButton");
        // The waiting shade takes every tap, so something else closes it: a screen shown in its place, say.
        rig.UI.HideDialog();
        rig.Shown<WelcomePlayerScreen>();

        // Waiting for the answer itself matters: without it the test could end before there was
        // anything to drop.
        rig.RunUntil(() => answers.Count == 1, "the answer");
        rig.Host.RunFrames(30);
        Assert.IsType<WelcomePlayerScreen>(rig.UI.CurrentEntity);
        Assert.Equal(1, rig.UI.StackCount);
    }

    [Fact]
    public void A_failed_request_only_takes_the_dimmer_away_and_continue_can_be_pressed_again()
    {
        // Only the first request fails, so the second press of Continue below gets a real answer.
        using var rig = new AccountScreensRig(faultPlan: "auth.providers=fail*1");
        var login = OpenLogin(rig);
        rig.Driver.Type("InputField", AccountScreensRig.Email);
        rig.Driver.Click("ContinueButton");
        rig.RunUntil(() => !login.WaitingOverlay!.GameObject.ActiveSelf, "the failed answer");
        // A failed request says nothing about the address, so it must not be shown as a wrong
        // e-mail.
        Assert.False(login.WrongEmailState!.ActiveSelf);
        Assert.Same(login, rig.UI.CurrentEntity);

        rig.Driver.Click("ContinueButton");
        Assert.Equal(AccountScreensRig.Email, rig.Shown<EnterPasswordDialog>().EmailLabel!.Value);
    }

    [Fact]
    public void Ask_parents_puts_the_text_and_link_on_the_clipboard_and_says_so_in_a_notification()
    {
        using var rig = new AccountScreensRig();
        OpenLogin(rig);
        rig.Driver.Click("AskParentsButton");
        var settings = rig.Settings.Remote.AuthenticationSettings!;

        Assert.Equal(StepHero.Framework.Localization.Localization.Get(settings.SharingText) + "\n" + settings.LinkForSharing, rig.World.Clipboard.Text);
        Assert.StartsWith("https://", settings.LinkForSharing);
        rig.RunUntil(() => rig.UI.CurrentNotification != null, "the notification");
        var view = Assert.IsType<ShareNotificationView>(rig.UI.CurrentNotification!.View);
        Assert.Equal(StepHero.Framework.Localization.Localization.Get(ShareSheet.CopiedLocalizationKey), view.MessageLabel!.Value);

        // The notification leaves the field free: the parent can paste the copied text into it.
        rig.Host.RunFrames(60);
        rig.Driver.Type("InputField", "x");
        Assert.Equal("x", rig.Driver.Current<LoginDialog>().InputField!.Value);
    }

    [Fact]
    public void Benefit_lines_follow_the_settings_list_reusing_the_lines_made_before()
    {
        using var rig = new AccountScreensRig();
        var settings = rig.Settings.Remote.AuthenticationSettings!;
        // A copy of the list, used both for the expected texts and to restore the settings at the
        // end.
        var full = new List<string>(settings.gameBenefits);
        var login = OpenLogin(rig);
        Assert.Equal(3, login.BenefitsViews.Count);
        Assert.Equal(StepHero.Framework.Localization.Localization.Get(full[1]), login.BenefitsViews[1].BenefitLabel!.Value);
        // The lines are made from a prototype, which has to stay hidden or it would show as an
        // extra line.
        Assert.False(login.BenefitViewPrototype!.GameObject.ActiveSelf);
        var first = login.BenefitsViews[0];

        try
        {
            // The list is swapped while the dialog is open, and the dialog is then closed and
            // opened again to take it up.
            settings.gameBenefits = [full[2]];
            rig.Driver.Click("BackButton");
            rig.Shown<WelcomePlayerScreen>();
            rig.Driver.Click("LoginButton");
            var again = rig.Shown<LoginDialog>();
            Assert.Same(login, again);
            Assert.Same(first, again.BenefitsViews[0]);
            // Lines that are no longer needed are switched off and stay in the list, so the count
            // remains three with one benefit.
            Assert.Equal([true, false, false], again.BenefitsViews.Select(v => v.GameObject.ActiveSelf));
            Assert.Equal(StepHero.Framework.Localization.Localization.Get(full[2]), first.BenefitLabel!.Value);

            settings.gameBenefits = [];
            rig.Driver.Click("BackButton");
            rig.Shown<WelcomePlayerScreen>();
            rig.Driver.Click("LoginButton");
            Assert.All(rig.Shown<LoginDialog>().BenefitsViews, v => Assert.False(v.GameObject.ActiveSelf));
        }
        finally
        {
            // Runs even when an assertion fails, so the settings get their full list back.
            settings.gameBenefits = full;
        }
    }

    [Fact]
    public void A_keystroke_after_a_rejected_address_brings_the_prompt_back_and_enter_submits()
    {
        using var rig = new AccountScreensRig();
        var login = OpenLogin(rig);
        // The field is still empty here, and an empty address is rejected like a wrong one.
        rig.Driver.Click("ContinueButton");
        Assert.True(login.WrongEmailState!.ActiveSelf);
        rig.Driver.Type("InputField", "p");
        Assert.True(login.EnterEmailState!.ActiveSelf);

        // Typing continues after the p from before, which completes the account's address.
        rig.Driver.Type("InputField", "arent@example.com");
        rig.Host.SetKey(StepHero.Engine.Input.Key.Enter, true);
        // Enter must be down during a frame to be noticed, so the key is released only after it.
        rig.Host.RunFrame();
        rig.Host.SetKey(StepHero.Engine.Input.Key.Enter, false);
        Assert.Equal(AccountScreensRig.Email, rig.Shown<EnterPasswordDialog>().EmailLabel!.Value);
    }
}
