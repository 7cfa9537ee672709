/*
 * Shows the gate's equation and passes answers on; the check itself lies in the view model. Init
 * subscribes the equation text and the wrong-answer label to the view model, so a new equation
 * appears without a call from here. The control listeners live from OnEnable to OnDisable, and
 * those two methods must stay mirror images.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;

namespace StepHero.Online.Account;

/// <summary>A small subtraction in front of an external link; only a grown-up gets past it.</summary>
public sealed class ParentalGatesDialog : DialogBase
{
    private readonly Action _onContinueClick;
    private readonly Action _onBackClick;
    private readonly Action<string> _onValueChanged;
    private readonly Action<string> _onSubmit;
    private readonly Action<string> _setEquation;
    private readonly Action<bool> _showWrongAnswer;
    private IParentalGatesDialogViewModel? _viewModel;

    public ParentalGatesDialog()
    {
        _onContinueClick = OnContinueButtonClick;
        _onBackClick = () => _viewModel?.HandleBackButtonClick();
        _onValueChanged = OnInputValueChanged;
        _onSubmit = _ => OnContinueButtonClick();
        // The label is read when the text changes, because the builder sets it only after this
        // constructor has run.
        _setEquation = text => { if (EquationLabel != null) EquationLabel.Value = text; };
        _showWrongAnswer = show => WrongAnswerLabel?.SetActive(show);
    }

    public Text? EquationLabel { get; set; }
    public GameObject? WrongAnswerLabel { get; set; }
    public UIButton? ContinueButton { get; set; }
    public UIButton? BackButton { get; set; }
    public InputField? AnswerInputField { get; set; }

    public void Init(IParentalGatesDialogViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.EquationText, _setEquation);
        Subscribe(viewModel.ShowWrongAnswerLabel, _showWrongAnswer);
    }

    protected override void OnEnable()
    {
        ContinueButton?.AddListener(_onContinueClick);
        BackButton?.AddListener(_onBackClick);
        if (AnswerInputField != null)
        {
            AnswerInputField.ValueChanged += _onValueChanged;
            AnswerInputField.Submitted += _onSubmit;
        }
    }

    protected override void OnDisable()
    {
        ContinueButton?.RemoveListener(_onContinueClick);
        BackButton?.RemoveListener(_onBackClick);
        if (AnswerInputField != null)
        {
            AnswerInputField.ValueChanged -= _onValueChanged;
            AnswerInputField.Submitted -= _onSubmit;
        }
    }

    private void OnContinueButtonClick()
    {
        // The answer is handed over before the field is cleared; the other way round, the view
        // model would get an empty text.
        _viewModel?.HandleContinueButtonClick(AnswerInputField?.Value ?? string.Empty);
        if (AnswerInputField != null) AnswerInputField.Value = string.Empty;
    }

    private void OnInputValueChanged(string value)
    {
        // Empty text is ignored for the sake of the wrong-answer label: if clearing the field
        // after a try raises ValueChanged, the label just shown must not vanish. The next typed
        // character hides it.
        if (!string.IsNullOrEmpty(value)) _viewModel?.HandleInputFieldValueChanged();
    }
}
