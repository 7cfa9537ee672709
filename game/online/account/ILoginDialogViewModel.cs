/*
 * Links LoginDialog to its logic: two reactive flags drive the view, the texts and benefit lines
 * are read once in Init, and HandleDialogShown reports when the dialog appears and goes.
 */
using StepHero.Framework.Reactive;

namespace StepHero.Online.Account;

public interface ILoginDialogBenefitViewModel
{
    string Text { get; }
}

public interface ILoginDialogViewModel : IDisposable
{
    string BenefitsTitle { get; }
    string EmailComment { get; }
    IReactiveProperty<bool> IsEmailWrong { get; }
    IReactiveProperty<bool> IsWaitingDimmerActive { get; }
    IReadOnlyList<ILoginDialogBenefitViewModel> BenefitsViewModels { get; }
    void HandleContinueButtonClick(string email);
    void HandleAskParentsButtonClick();
    void HandleBackButtonClick();
    void HandleInput();
    void HandleDialogShown(bool isShown);
}
