/*
 * Turns a typed address into an existence request and acts on the answer.
 * HandleContinueButtonClick checks the form, raises the dimmer, registers a response listener and
 * sends; OnUserExistenceResponseReceived or OnDoesUserExistRequestTimeout then ends the exchange,
 * and both remove the listener and lower the dimmer. The view has to report its visibility through
 * HandleDialogShown, because the timeout handler is attached only there. Dispose detaches both
 * handlers as well, which covers a dialog that goes away without reporting that it was hidden.
 */
using StepHero.Framework.Extensions;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Navigator;
using StepHero.Online.Authentication;
using StepHero.Online.Network;

namespace StepHero.Online.Account;

/// <summary>
/// The first step of a parent's sign-in: checks the e-mail's form, asks the backend whether an account uses it and
/// on a yes opens the password dialog. A failed or timed-out request only takes the dimmer away.
/// </summary>
public sealed class LoginDialogViewModel : ILoginDialogViewModel
{
    private readonly IModelsHolder _models;
    private readonly UIModel? _uiModel;
    private readonly NetworkModel? _networkModel;
    private readonly AuthenticationSettings _authenticationSettings;
    private readonly ReactiveProperty<bool> _isEmailWrong = new(false);
    private readonly ReactiveProperty<bool> _isWaitingDimmerActive = new(false);
    private readonly List<ILoginDialogBenefitViewModel> _benefitsViewModels = new();
    private readonly Action<ResponseBase> _onUserExistenceResponseReceived;
    private readonly Action<bool> _onDoesUserExistRequestTimeout;
    /// <summary>
    /// Set only after the form check and passed on to the password step, so later typing in the
    /// field does not change the address that was asked about.
    /// </summary>
    private string _enteredEmail = string.Empty;

    public LoginDialogViewModel(IModelsHolder models)
    {
        _models = models;
        _uiModel = models.Get<UIModel>();
        _networkModel = models.Get<NetworkModel>();
        // Without a settings model a fresh AuthenticationSettings stands in, so the field is never
        // null.
        _authenticationSettings = models.Get<SettingsModel>()?.Remote.AuthenticationSettings ?? new AuthenticationSettings();
        // The texts are looked up once, here; a change of language shows only in a new view model.
        BenefitsTitle = Framework.Localization.Localization.Get(_authenticationSettings.GameBenefitsTitle);
        EmailComment = Framework.Localization.Localization.Get(_authenticationSettings.EmailComment);
        foreach (var key in _authenticationSettings.GameBenefits) _benefitsViewModels.Add(new LoginDialogBenefitViewModel(key));
        _onUserExistenceResponseReceived = OnUserExistenceResponseReceived;
        _onDoesUserExistRequestTimeout = OnDoesUserExistRequestTimeout;
    }

    public string BenefitsTitle { get; }
    public string EmailComment { get; }
    public IReactiveProperty<bool> IsEmailWrong => _isEmailWrong;
    public IReactiveProperty<bool> IsWaitingDimmerActive => _isWaitingDimmerActive;
    public IReadOnlyList<ILoginDialogBenefitViewModel> BenefitsViewModels => _benefitsViewModels;

    /// <summary>The address last sent to the backend.</summary>
    public string EnteredEmail => _enteredEmail;

    public void HandleContinueButtonClick(string email)
    {
        // A bad form goes no further: no request, no dimmer, and EnteredEmail keeps its earlier
        // value.
        if (string.IsNullOrEmpty(email) || !RegexUtilities.IsValidEmail(email))
        {
            _isEmailWrong.Value = true;
            return;
        }
        _enteredEmail = email;
        _isWaitingDimmerActive.Value = true;
        // The listener goes on before the request is sent, so that no answer can come ahead of it.
        // It takes failures as well, since they too must lower the dimmer.
        _networkModel?.AddResponseListener(ResponseType.DoesUserExist, _onUserExistenceResponseReceived, successOnly: false);
        _networkModel?.SendDoesUserExistRequest(email);
    }

    public void HandleAskParentsButtonClick()
    {
        if (_uiModel == null) return;
        ShareSheet.Share(_uiModel, Framework.Localization.Localization.Get(_authenticationSettings.SharingText), _authenticationSettings.LinkForSharing);
    }

    public void HandleBackButtonClick() => _uiModel?.HideDialog(hideAll: false);

    /// <summary>
    /// An edit withdraws the wrong-address mark, which spoke of the earlier text.
    /// </summary>
    public void HandleInput() => _isEmailWrong.Value = false;

    public void HandleDialogShown(bool isShown)
    {
        if (_networkModel == null) return;
        // Both handlers come off in either case, then the timeout one goes back on if the dialog
        // is shown. Two showings in a row thus leave one timeout subscription, and an answer that
        // arrives after hiding opens no password dialog.
        _networkModel.RemoveResponseListener(ResponseType.DoesUserExist, _onUserExistenceResponseReceived);
        _networkModel.DoesUserExistRequestTimeout -= _onDoesUserExistRequestTimeout;
        if (isShown) _networkModel.DoesUserExistRequestTimeout += _onDoesUserExistRequestTimeout;
    }

    private void OnUserExistenceResponseReceived(ResponseBase response)
    {
        _networkModel?.RemoveResponseListener(ResponseType.DoesUserExist, _onUserExistenceResponseReceived);
        _isWaitingDimmerActive.Value = false;
        // A failed response, or one that is not a BoolResponse, says nothing about the address, so
        // the wrong-address mark stays as it is.
        if (!response.Status.IsSuccess || response is not BoolResponse answer) return;
        // IsTrue means that an account uses the address: true clears the mark and goes on to the
        // password, false sets the mark and stops.
        _isEmailWrong.Value = !answer.IsTrue;
        if (!answer.IsTrue) return;
        var dialog = _uiModel?.ShowDialog<EnterPasswordDialog>(markPrevEntityAsRoot: true, showHidingAnimationForPrevDialog: false);
        dialog?.Init(new EnterPasswordDialogViewModel(_models, _enteredEmail));
    }

    private void OnDoesUserExistRequestTimeout(bool _)
    {
        _networkModel?.RemoveResponseListener(ResponseType.DoesUserExist, _onUserExistenceResponseReceived);
        _isWaitingDimmerActive.Value = false;
    }

    public void Dispose()
    {
        if (_networkModel == null) return;
        _networkModel.RemoveResponseListener(ResponseType.DoesUserExist, _onUserExistenceResponseReceived);
        _networkModel.DoesUserExistRequestTimeout -= _onDoesUserExistRequestTimeout;
    }
}
