using System.Globalization;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Online.Account;

/// <summary>
/// Guards an external link behind a subtraction: the right answer opens the link and closes the gate; any other
/// answer shows the wrong-answer label and draws a new equation, so one answer cannot be tried twice.
/// </summary>
public sealed class ParentalGatesDialogViewModel : IParentalGatesDialogViewModel
{
    private readonly UIModel _uiModel;
    private readonly string _linkToOpenOnSuccess;
    private readonly Random _random;
    private readonly ReactiveProperty<bool> _showWrongAnswerLabel = new(false);
    private readonly ReactiveProperty<string> _equationText = new(string.Empty);
    private ParentalGatesEquation _equation;

    public ParentalGatesDialogViewModel(UIModel uiModel, string linkToOpenOnSuccess, Random? random = null)
    {
        _uiModel = uiModel;
        _linkToOpenOnSuccess = linkToOpenOnSuccess;
        _random = random ?? Random.Shared;
        GenerateEquation();
    }

    public IReactiveProperty<bool> ShowWrongAnswerLabel => _showWrongAnswerLabel;
    public IReactiveProperty<string> EquationText => _equationText;
    public ParentalGatesEquation Equation => _equation;

    public void HandleContinueButtonClick(string answer)
    {
        if (int.TryParse(answer, NumberStyles.Integer, CultureInfo.InvariantCulture, out int x) && _equation.Solve(x))
        {
            ExternalLinks.Open(_uiModel.World, _linkToOpenOnSuccess);
            _uiModel.HideDialog<ParentalGatesDialog>(hideAll: false);
            return;
        }
        _showWrongAnswerLabel.Value = true;
        GenerateEquation();
    }

    public void HandleBackButtonClick() => _uiModel.HideDialog<ParentalGatesDialog>(hideAll: false);

    public void HandleInputFieldValueChanged() => _showWrongAnswerLabel.Value = false;

    private void GenerateEquation()
    {
        _equation = ParentalGatesEquation.Create(_random);
        _equationText.Value = _equation.ToString();
    }

    public void Dispose() { }
}
