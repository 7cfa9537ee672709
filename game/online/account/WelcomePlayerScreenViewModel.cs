/*
 * Handles the welcome screen's login button by opening the login dialog over the screen and giving
 * it a view model of its own.
 */
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Online.Account;

/// <summary>The welcome screen's one action: the login dialog over it.</summary>
public sealed class WelcomePlayerScreenViewModel : IWelcomePlayerScreenViewModel
{
    private readonly IModelsHolder _models;
    private readonly UIModel? _uiModel;
    /// <summary>
    /// Stays false, as nothing in this class changes it; the screen still needs a property to
    /// subscribe to.
    /// </summary>
    private readonly ReactiveProperty<bool> _isWaitingOverlayVisible = new(false);

    public WelcomePlayerScreenViewModel(IModelsHolder models)
    {
        _models = models;
        _uiModel = models.Get<UIModel>();
    }

    public IReactiveProperty<bool> IsWaitingOverlayVisible => _isWaitingOverlayVisible;

    public void HandleLoginButtonClick()
    {
        // Without a UI model, or if no dialog is returned, the click ends here and no login view
        // model is created.
        var dialog = _uiModel?.ShowDialog<LoginDialog>(markPrevEntityAsRoot: false, showHidingAnimationForPrevDialog: false);
        dialog?.Init(new LoginDialogViewModel(_models));
    }

    public void Dispose() { }
}
