/*
 * Covers the password dialog: which of its four states shows after an empty, wrong or accepted
 * password, and what is left in the field afterwards. Each test reaches the dialog through the
 * rig's OpenPassword, which types the e-mail in the login dialog first, so that dialog and the
 * welcome screen lie beneath it.
 */
using StepHero.Engine.Input;
using StepHero.Online.Account;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Online.Account;

public sealed class EnterPasswordDialogTests
{
    /// <summary>
    /// The order is prompt, wrong password, no children found, other error. Comparing the whole
    /// array also proves that the other three states are hidden.
    /// </summary>
    private static bool[] States(EnterPasswordDialog d) =>
        [d.EnterPasswordState!.ActiveSelf, d.PasswordWrongState!.ActiveSelf, d.ChildrenNotFoundState!.ActiveSelf, d.OtherNetworkErrorState!.ActiveSelf];

    [Fact]
    public void An_empty_password_shows_the_other_error_without_a_sign_in_and_one_typed_character_brings_the_prompt_back()
    {
        using var rig = new AccountScreensRig();
        var dialog = rig.OpenPassword(AccountScreensRig.Email);
        Assert.Equal([true, false, false, false], States(dialog));

        rig.Driver.Click("LoginButton");
        Assert.Equal([false, false, false, true], States(dialog));
        Assert.False(dialog.WaitingOverlay!.GameObject.ActiveSelf);
        Assert.DoesNotContain(rig.Logs, l => l.Contains("SignIn", StringComparison.Ordinal));

        rig.Driver.Type("PasswordInputField", "x");
        Assert.Equal([true, false, false, false], States(dialog));

        rig.Driver.Click("LoginButton");
        rig.RunUntil(() => dialog.PasswordWrongState!.ActiveSelf, "the wrong password");
        // Typing adds to what the field holds, so the empty value after one Backspace also shows
        // that the rejected x had been cleared.
        rig.Driver.Type("PasswordInputField", "y");
        var host = rig.Host;
        // The key is held for one frame and released for the next, so that the game sees a single
        // press.
        host.SetKey(Key.Backspace, true);
        host.RunFrame();
        host.SetKey(Key.Backspace, false);
        host.RunFrame();
        // Deleting the last character is no new attempt: the prompt stays.
        Assert.Equal("", dialog.PasswordInputField!.Value);
        Assert.Equal([true, false, false, false], States(dialog));
    }

    [Fact]
    public void A_failed_release_of_this_device_ends_on_the_plain_prompt_with_an_empty_field()
    {
        // The password is right here; the one failing batch write is the release of this device,
        // which follows the sign-in.
        using var rig = new AccountScreensRig(faultPlan: "docs.batch=fail*1", children: ["Ben"]);
        var dialog = rig.OpenPassword(AccountScreensRig.Email);
        rig.Driver.Type("PasswordInputField", AccountScreensRig.Password);
        rig.Driver.Click("LoginButton");
        rig.RunUntil(() => rig.Errors.Count > 0 && !dialog.WaitingOverlay!.GameObject.ActiveSelf, "the failed release");
        rig.Host.RunFrames(3);

        Assert.Equal([AuthenticationErrorType.ResetSelectedChildrenFail], rig.Errors);
        Assert.Equal([true, false, false, false], States(dialog));
        Assert.Equal("", dialog.PasswordInputField!.Value);
        Assert.Same(dialog, rig.UI.CurrentEntity);
    }

    [Fact]
    public void Back_closes_only_the_password_dialog_and_its_field_keeps_no_password()
    {
        using var rig = new AccountScreensRig();
        var dialog = rig.OpenPassword(AccountScreensRig.Email);
        rig.Driver.Type("PasswordInputField", "half a secret");
        rig.Driver.Click("BackButton");
        var login = rig.Shown<LoginDialog>();
        Assert.Equal(AccountScreensRig.Email, login.InputField!.Value);
        // The two entries left are the welcome screen and the login dialog.
        Assert.Equal(2, rig.UI.StackCount);
        Assert.Equal("", dialog.PasswordInputField!.Value);
        // The drawn text is checked apart from the value, since either could keep the password.
        Assert.Equal("", dialog.PasswordInputField.TextComponent!.Value);
        Assert.DoesNotContain(rig.Rig.Reports, r => r.Text.Contains("half a secret", StringComparison.Ordinal));
    }
}
