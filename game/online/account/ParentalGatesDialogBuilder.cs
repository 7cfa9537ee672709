/*
 * Builds the parental gate in code and fills the properties that ParentalGatesDialog works with.
 * The fixed texts come from the keys below, while the equation label stays empty until the
 * dialog's Init subscribes it to the view model.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;

namespace StepHero.Online.Account;

/// <summary>The parental gate's prototype: the equation in large type, the answer field and the wrong-answer line.</summary>
public static class ParentalGatesDialogBuilder
{
    public const string TitleKey = "LK.ParentalGate.Title";
    public const string PromptKey = "LK.ParentalGate.Prompt";
    public const string PlaceholderKey = "LK.ParentalGate.Placeholder";
    public const string WrongAnswerKey = "LK.ParentalGate.WrongAnswer";
    public const string ContinueKey = "LK.ParentalGate.ContinueButton";
    public static readonly Vector2 PanelSize = new(1400, 900);

    public static GameObject Build(Transform? parent)
    {
        var (go, dialog, panel, back) = AccountLayout.Dialog<ParentalGatesDialog>("ParentalGatesDialog", parent, TitleKey, PanelSize);
        dialog.BackButton = back;
        AccountLayout.Label("Prompt", panel, PromptKey, 48, new Vector2(1200, 80), new Vector2(0, 230), UIControls.Grey);
        // The longest equation has 12 characters, as in "100 - X = 99", so a larger type size has
        // to be checked against the width of 1200.
        dialog.EquationLabel = UIBlocks.Label("Equation", panel, "", 110, new Vector2(1200, 140), new Vector2(0, 120), UIBlocks.Navy);
        var field = AccountLayout.Input("AnswerInput", panel, PlaceholderKey, new Vector2(500, UIControls.FieldHeight), new Vector2(0, -20), InputField.ContentType.Standard);
        // Right answers lie in 1 to 99, so this limit never cuts one off. Text that is not a whole
        // number is treated as a wrong answer by the view model.
        field.CharacterLimit = 12;
        dialog.AnswerInputField = field;
        dialog.WrongAnswerLabel = AccountLayout.Label("WrongAnswer", panel, WrongAnswerKey, 44, new Vector2(1200, 70), new Vector2(0, -120), UIBlocks.Coral).GameObject;
        // Hidden to match the view model, whose ShowWrongAnswerLabel starts as false.
        dialog.WrongAnswerLabel.SetActive(false);
        dialog.ContinueButton = AccountLayout.Confirm("ContinueButton", panel, ContinueKey, new Vector2(0, -250));
        return go;
    }
}
