/*
 * Links ParentalGatesDialog to its logic, which owns the equation and judges the typed answer sent
 * to it.
 */
using StepHero.Framework.Reactive;

namespace StepHero.Online.Account;

public interface IParentalGatesDialogViewModel : IDisposable
{
    IReactiveProperty<bool> ShowWrongAnswerLabel { get; }
    IReactiveProperty<string> EquationText { get; }
    void HandleContinueButtonClick(string answer);
    void HandleBackButtonClick();
    void HandleInputFieldValueChanged();
}
