/*
 * Links the password dialog to its logic: the view follows the error and dimmer properties and
 * reports typing and presses back.
 */
using StepHero.Framework.Reactive;
using StepHero.Online.Authentication;

namespace StepHero.Online.Account;

public interface IEnterPasswordDialogViewModel : IDisposable
{
    string Email { get; }
    IReactiveProperty<AuthenticationErrorType> ErrorState { get; }
    IReactiveProperty<bool> IsWaitingDimmerActive { get; }
    void HandleBackButtonClick();
    void HandleLoginButtonClick(string password);
    void HandlePasswordInput(string text);
}
