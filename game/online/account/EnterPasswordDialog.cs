/*
 * Takes the password for an address already given and shows how the sign-in attempt went. Init
 * binds the view model; from then on typed text, the login button and the field's submit go to it,
 * and its error state comes back through RedrawErrorState. Listeners are attached when showing
 * starts and detached once hiding completes, so they must stay paired. The password field is
 * emptied on binding, on an error and on hiding.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Online.Authentication;

namespace StepHero.Online.Account;

/// <summary>Shows the parent's address and takes the password; its states tell a wrong password from other failures.</summary>
public sealed class EnterPasswordDialog : DialogBase
{
    /// <summary>
    /// Kept in fields so that the instances added on showing are the ones removed on hiding.
    /// </summary>
    private readonly Action _onBackClick;
    private readonly Action _onLoginClick;
    private readonly Action<string> _onPasswordInput;
    private readonly Action<string> _onSubmit;
    private readonly Action<AuthenticationErrorType> _redrawErrorState;
    private IEnterPasswordDialogViewModel? _viewModel;

    public EnterPasswordDialog()
    {
        _onBackClick = () => _viewModel?.HandleBackButtonClick();
        _onLoginClick = OnLoginButtonClick;
        _onPasswordInput = text => _viewModel?.HandlePasswordInput(text);
        // The submitted text is ignored and the field is read instead, so submitting and pressing
        // the button take one path.
        _onSubmit = _ => OnLoginButtonClick();
        _redrawErrorState = RedrawErrorState;
    }

    public Text? EmailLabel { get; set; }
    public InputField? PasswordInputField { get; set; }
    public UIButton? BackButton { get; set; }
    public UIButton? LoginButton { get; set; }
    public GameObject? EnterPasswordState { get; set; }
    public GameObject? PasswordWrongState { get; set; }
    public GameObject? ChildrenNotFoundState { get; set; }
    public GameObject? OtherNetworkErrorState { get; set; }

    public void Init(IEnterPasswordDialogViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.ErrorState, _redrawErrorState);
        Subscribe(viewModel.IsWaitingDimmerActive, ShowWaitingOverlay);
        if (EmailLabel != null) EmailLabel.Value = viewModel.Email;
        // The dialog can be bound again, so text from an earlier use is dropped.
        ClearPassword();
    }

    /// <summary>
    /// Shows one of three lines: None gives the prompt, WrongPassword its own line, and any other
    /// error the general one. For WrongPassword the prompt and the general line are switched off.
    /// </summary>
    public void RedrawErrorState(AuthenticationErrorType error)
    {
        EnterPasswordState?.SetActive(error == AuthenticationErrorType.None);
        PasswordWrongState?.SetActive(error == AuthenticationErrorType.WrongPassword);
        ChildrenNotFoundState?.SetActive(false);
        OtherNetworkErrorState?.SetActive(error != AuthenticationErrorType.None && error != AuthenticationErrorType.WrongPassword);
        // After an error the password has to be typed afresh; None leaves the field as it is.
        if (error != AuthenticationErrorType.None) ClearPassword();
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        BackButton?.AddListener(_onBackClick);
        LoginButton?.AddListener(_onLoginClick);
        if (PasswordInputField != null)
        {
            PasswordInputField.ValueChanged += _onPasswordInput;
            PasswordInputField.Submitted += _onSubmit;
            // Gives the field the focus, so typing can begin without a tap on it.
            EventSystem.Current?.SetSelectedGameObject(PasswordInputField.GameObject);
        }
    }

    protected override void OnHidingCompleted()
    {
        // The field's handlers are detached before it is cleared, so the clearing does not reach
        // the view model as typed input.
        base.OnHidingCompleted();
        BackButton?.RemoveListener(_onBackClick);
        LoginButton?.RemoveListener(_onLoginClick);
        if (PasswordInputField != null)
        {
            PasswordInputField.ValueChanged -= _onPasswordInput;
            PasswordInputField.Submitted -= _onSubmit;
        }
        // A hidden dialog keeps no password in its field.
        ClearPassword();
    }

    /// <summary>
    /// A missing field counts as an empty password; the view model gets it unchecked and decides
    /// what to do.
    /// </summary>
    private void OnLoginButtonClick() => _viewModel?.HandleLoginButtonClick(PasswordInputField?.Value ?? string.Empty);

    private void ClearPassword()
    {
        if (PasswordInputField != null) PasswordInputField.Value = string.Empty;
    }
}
