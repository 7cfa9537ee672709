/*
 * Runs the password step as a request whose outcome arrives later on one of two channels. A login
 * press raises the dimmer and hands the address and password to AuthenticationModel; after that,
 * either its AuthenticationError event or the ResetSelectedChildren response lowers the dimmer.
 * The constructor subscribes to both and Dispose takes both off again, so the owner has to dispose
 * this object. The view watches ErrorState and IsWaitingDimmerActive and calls the Handle methods.
 */
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI.Navigator;
using StepHero.Online.Authentication;
using StepHero.Online.Network;

namespace StepHero.Online.Account;

/// <summary>
/// The second step of a parent's sign-in: signs in with the address and the typed password and shows the outcome.
/// Once this device has been released from the account's child profiles, the choose-child screen follows. The
/// password goes only to the sign-in call; it is never kept here.
/// </summary>
public sealed class EnterPasswordDialogViewModel : IEnterPasswordDialogViewModel
{
    private readonly IModelsHolder _models;
    private readonly UIModel? _uiModel;
    private readonly AuthenticationModel? _authenticationModel;
    private readonly NetworkModel? _networkModel;
    private readonly ReactiveProperty<AuthenticationErrorType> _errorState = new(AuthenticationErrorType.None);
    private readonly ReactiveProperty<bool> _isWaitingDimmerActive = new(false);
    /// <summary>
    /// Both delegates are kept in fields so that Dispose removes the very ones the constructor
    /// added.
    /// </summary>
    private readonly Action<AuthenticationErrorType> _onAuthenticationError;
    private readonly Action<ResponseBase> _onResetSelectedChildrenResponseReceived;

    public EnterPasswordDialogViewModel(IModelsHolder models, string email)
    {
        _models = models;
        Email = email;
        _uiModel = models.Get<UIModel>();
        _authenticationModel = models.Get<AuthenticationModel>();
        _networkModel = models.Get<NetworkModel>();
        _onAuthenticationError = OnAuthenticationError;
        _onResetSelectedChildrenResponseReceived = OnResetSelectedChildrenResponseReceived;
        if (_authenticationModel != null) _authenticationModel.AuthenticationError += _onAuthenticationError;
        // With successOnly set to false, failed responses arrive too; without them the dimmer
        // would stay up after a failed reset.
        _networkModel?.AddResponseListener(ResponseType.ResetSelectedChildren, _onResetSelectedChildrenResponseReceived, successOnly: false);
    }

    public string Email { get; }
    public IReactiveProperty<AuthenticationErrorType> ErrorState => _errorState;
    public IReactiveProperty<bool> IsWaitingDimmerActive => _isWaitingDimmerActive;

    public void HandleBackButtonClick() => _uiModel?.HideDialog(hideAll: false);

    public void HandleLoginButtonClick(string password)
    {
        if (string.IsNullOrEmpty(password))
        {
            // An empty password is reported like a refused sign-in, without a call and without
            // raising the dimmer.
            _errorState.Value = AuthenticationErrorType.SignInFail;
            return;
        }
        _isWaitingDimmerActive.Value = true;
        _authenticationModel?.StartOnboardingAuthentication(Email, password);
    }

    public void HandlePasswordInput(string text)
    {
        // Only typed characters clear the error; emptying the field leaves it in view.
        if (!string.IsNullOrEmpty(text)) _errorState.Value = AuthenticationErrorType.None;
    }

    private void OnAuthenticationError(AuthenticationErrorType error)
    {
        _isWaitingDimmerActive.Value = false;
        _errorState.Value = error;
    }

    private void OnResetSelectedChildrenResponseReceived(ResponseBase response)
    {
        _isWaitingDimmerActive.Value = false;
        _errorState.Value = AuthenticationErrorType.None;
        if (!response.Status.IsSuccess) return;
        var screen = _uiModel?.ShowScreen<ChooseUserScreen>();
        screen?.Init(new ChooseUserScreenViewModel(_models));
    }

    public void Dispose()
    {
        // The holder is asked first: a model that is no longer in it is left alone, even though
        // the field still refers to it.
        if (_models.HasModel<AuthenticationModel>() && _authenticationModel != null)
            _authenticationModel.AuthenticationError -= _onAuthenticationError;
        if (_models.HasModel<NetworkModel>())
            _networkModel?.RemoveResponseListener(ResponseType.ResetSelectedChildren, _onResetSelectedChildrenResponseReceived);
    }
}
