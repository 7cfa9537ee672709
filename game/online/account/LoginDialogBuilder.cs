/*
 * Builds the login dialog in code and fills the properties that LoginDialog works with.
 * AccountLayout.Dialog supplies the object, the dialog component, the panel and the back button;
 * Build then places the e-mail column around x -430 and the benefits around x 560 on that panel.
 * Texts that come from the view model are left empty here, for LoginDialog.Init to write.
 * BuildBenefitLine serves twice: it makes the prototype line and is handed over as the template
 * for further ones.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;

namespace StepHero.Online.Account;

/// <summary>The login dialog's prototype: the e-mail column on the left, the game's benefits on the right.</summary>
public static class LoginDialogBuilder
{
    public const string TitleKey = "LK.LoginDialog.Title";
    public const string PlaceholderKey = "LK.LoginDialog.Email.Placeholder";
    public const string WrongEmailKey = "LK.LoginDialog.Email.Wrong";
    public const string ContinueKey = "LK.LoginDialog.ContinueButton";
    public const string AskParentsKey = "LK.LoginDialog.AskParentsButton";
    public static readonly Vector2 PanelSize = new(2000, 980);

    public static GameObject Build(Transform? parent)
    {
        var (go, dialog, panel, back) = AccountLayout.Dialog<LoginDialog>("LoginDialog", parent, TitleKey, PanelSize);
        dialog.BackButton = back;

        // The field, both states and the two buttons take their x from this value, so changing it
        // moves the whole e-mail column.
        const float left = -430;
        dialog.InputField = AccountLayout.Input("EmailInput", panel, PlaceholderKey, new Vector2(1000, UIControls.FieldHeight), new Vector2(left, 170), InputField.ContentType.EmailAddress);
        // Under the field: the prompt, or in its place the wrong-address line.
        var enter = UIBlocks.FullRect("EnterEmailState", panel);
        // With both anchors at one point, SizeDelta is the real size and not a difference from the
        // parent's size.
        enter.AnchorMin = enter.AnchorMax = new Vector2(0.5f, 0.5f);
        enter.SizeDelta = new Vector2(1000, 80);
        enter.AnchoredPosition = new Vector2(left, 55);
        dialog.EmailCommentLabel = UIControls.LeftLabel("EmailComment", enter, "", 44, new Vector2(1000, 80), Vector2.Zero, UIControls.Grey);
        dialog.EnterEmailState = enter.GameObject;
        dialog.WrongEmailState = AccountLayout.State("WrongEmailState", panel, WrongEmailKey, new Vector2(left, 55), UIBlocks.Coral);
        // Hidden at first because it shares the prompt's position; LoginDialog.RedrawEmailComment
        // swaps the two.
        dialog.WrongEmailState.SetActive(false);
        var buttonSize = new Vector2(520, UIControls.ButtonHeight);
        dialog.ContinueButton = AccountLayout.Button("ContinueButton", panel, ContinueKey, buttonSize, new Vector2(left - 240, -130), UIBlocks.Green, AccountLayout.GreenOutline);
        // The two buttons stand 540 apart and are 520 wide, which leaves a gap of 20; a wider
        // buttonSize needs new offsets.
        dialog.AskParentsButton = AccountLayout.Button("AskParentsButton", panel, AskParentsKey, buttonSize, new Vector2(left + 300, -130), UIBlocks.Yellow, UIBlocks.Orange);

        const float right = 560;
        var column = UIBlocks.Box("Benefits", panel, new Vector2(760, 620), new Vector2(right, -20), UIBlocks.Track, 50);
        column.RaycastTarget = false;
        dialog.BenefitsTitleLabel = UIBlocks.Label("BenefitsTitle", column.Transform, "", 48, new Vector2(700, 130), new Vector2(0, 230), UIBlocks.Navy);
        var layoutRect = UIBlocks.FullRect("BenefitsLayout", column.Transform);
        layoutRect.AnchorMin = layoutRect.AnchorMax = new Vector2(0.5f, 0.5f);
        layoutRect.SizeDelta = new Vector2(700, 440);
        layoutRect.AnchoredPosition = new Vector2(0, -70);
        var layout = layoutRect.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20;
        // With child control and forced expansion off, the group only stacks the lines and leaves
        // them their own 700 by 120. Three lines take 3 x 120 + 2 x 20 = 400 of the 440 in height;
        // a fourth would need 540.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        dialog.BenefitsLayout = layoutRect;
        dialog.BenefitViewPrototype = BuildBenefitLine(layoutRect);
        // Handed over as a method, so that LoginDialog can call it once for each line it lacks.
        dialog.BenefitViewTemplate = BuildBenefitLine;
        return go;
    }

    /// <summary>One benefit line: a green tick and the text.</summary>
    public static LoginDialogBenefitView BuildBenefitLine(Transform parent)
    {
        var line = UIBlocks.FullRect("Benefit", parent);
        line.AnchorMin = line.AnchorMax = new Vector2(0.5f, 1f);
        line.SizeDelta = new Vector2(700, 120);
        var tick = UIBlocks.Box("Tick", line, new Vector2(64, 64), new Vector2(-300, 0), UIBlocks.Green);
        tick.Shape = ImageShape.Circle;
        tick.RaycastTarget = false;
        UIBlocks.Label("Mark", tick.Transform, "✓", 44, new Vector2(64, 64), Vector2.Zero, Color.White);
        var label = UIControls.LeftLabel("Text", line, "", 44, new Vector2(590, 120), new Vector2(50, 0), UIBlocks.Navy);
        // The component sits on the line's own object, so switching that object shows or hides the
        // tick and the text together.
        var view = line.GameObject.AddComponent<LoginDialogBenefitView>();
        view.BenefitLabel = label;
        return view;
    }
}
