/*
 * Offers a welcome screen its login action and a waiting overlay flag.
 */
using StepHero.Framework.Reactive;

namespace StepHero.Online.Account;

public interface IWelcomePlayerScreenViewModel : IDisposable
{
    IReactiveProperty<bool> IsWaitingOverlayVisible { get; }
    void HandleLoginButtonClick();
}
