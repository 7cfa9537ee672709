/*
 * Builds the password dialog's object tree and hands its parts to EnterPasswordDialog.
 * AccountLayout.Dialog supplies the shade, panel, title, back button and waiting overlay; Build
 * adds the rest from top to bottom. The state lines are built here once, and the dialog then
 * switches between them by activating objects.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;

namespace StepHero.Online.Account;

/// <summary>The password dialog's prototype: the address, the masked field, one state line under it and the sign-in button.</summary>
public static class EnterPasswordDialogBuilder
{
    public const string TitleKey = "LK.EnterPasswordDialog.Title";
    public const string PlaceholderKey = "LK.EnterPasswordDialog.Placeholder";
    public const string PromptKey = "LK.EnterPasswordDialog.State.Prompt";
    public const string WrongKey = "LK.EnterPasswordDialog.State.WrongPassword";
    public const string ChildrenNotFoundKey = "LK.EnterPasswordDialog.State.ChildrenNotFound";
    public const string OtherErrorKey = "LK.EnterPasswordDialog.State.OtherError";
    public const string LoginKey = "LK.EnterPasswordDialog.LoginButton";
    /// <summary>
    /// The shared frame derives its places from this size: the title is 1500 - 700 = 800 wide and
    /// sits at y = 450 - 100 = 350.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1500, 900);

    public static GameObject Build(Transform? parent)
    {
        var (go, dialog, panel, back) = AccountLayout.Dialog<EnterPasswordDialog>("EnterPasswordDialog", parent, TitleKey, PanelSize);
        dialog.BackButton = back;
        // Empty until the dialog's Init writes the address.
        dialog.EmailLabel = UIBlocks.Label("Email", panel, "", 56, new Vector2(1300, 90), new Vector2(0, 220), UIBlocks.Navy);
        var field = AccountLayout.Input("PasswordInput", panel, PlaceholderKey, new Vector2(1100, UIControls.FieldHeight), new Vector2(0, 90), InputField.ContentType.Password);
        field.AsteriskChar = '•';
        dialog.PasswordInputField = field;
        // The state lines share one place, which works because they are shown one at a time.
        var at = new Vector2(0, -25);
        // The width of 1100 equals the field's, so the left-aligned text starts at the field's
        // left edge, x = -550; the default of 1000 would start 50 further in.
        dialog.EnterPasswordState = AccountLayout.State("EnterPasswordState", panel, PromptKey, at, UIControls.Grey, 1100);
        dialog.PasswordWrongState = AccountLayout.State("PasswordWrongState", panel, WrongKey, at, UIBlocks.Coral, 1100);
        dialog.ChildrenNotFoundState = AccountLayout.State("ChildrenNotFoundState", panel, ChildrenNotFoundKey, at, UIBlocks.Coral, 1100);
        dialog.OtherNetworkErrorState = AccountLayout.State("OtherNetworkErrorState", panel, OtherErrorKey, at, UIBlocks.Coral, 1100);
        // Leaves just the prompt visible, matching what RedrawErrorState shows for None.
        dialog.PasswordWrongState.SetActive(false);
        dialog.ChildrenNotFoundState.SetActive(false);
        dialog.OtherNetworkErrorState.SetActive(false);
        dialog.LoginButton = AccountLayout.Confirm("LoginButton", panel, LoginKey, new Vector2(0, -230));
        return go;
    }
}
