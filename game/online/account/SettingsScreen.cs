/*
 * Shows the current settings and passes each change or press to an ISettingsScreenViewModel,
 * storing no setting itself. Init copies the switches, the quality, the e-mail and the user name
 * into the controls once, and subscribes to the two values that can change while the screen is
 * open: whether the login button shows and whether the waiting overlay is up. OnShowingStarted
 * attaches the control listeners and OnHidingCompleted removes them. A new control therefore needs
 * a delegate in the constructor and a line in each of those two methods.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Graphics;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;

namespace StepHero.Online.Account;

/// <summary>The settings screen: who is signed in, the switches, the quality choice, the links and the account buttons.</summary>
public sealed class SettingsScreen : ScreenBase
{
    /// <summary>
    /// One delegate per control, made once in the constructor, so that hiding removes the same
    /// instance that showing added. A lambda written anew at the removal would not match, and
    /// presses would be handled twice after the next showing.
    /// </summary>
    private readonly Action _onBack, _onLogin, _onResetTutorial, _onPrivacy, _onHelp, _onTerms, _onDeleteAccount, _onSignOut;
    private readonly Action<bool> _onMusic, _onSounds, _onHaptics, _onLow, _onNormal, _onHigh;
    private readonly Action<bool> _redrawAuthenticationRelatedButtons;
    private ISettingsScreenViewModel? _viewModel;

    public SettingsScreen()
    {
        // These lambdas look up _viewModel on each press, so they serve whichever view model Init
        // set last and do nothing before the first.
        _onBack = () => _viewModel?.HandleBackButtonClick();
        _onLogin = () => _viewModel?.HandleLoginButtonClick();
        // Passes the button's own rectangle along as the target. The button is looked up on the
        // press because its property is set after the constructor; the cast needs its Transform to
        // be a RectTransform.
        _onResetTutorial = () => { if (ResetTutorialButton != null) _viewModel?.HandleResetTutorialsButtonPressed((RectTransform)ResetTutorialButton.Transform); };
        _onPrivacy = () => _viewModel?.HandlePrivacyPolicyButtonClick();
        _onHelp = () => _viewModel?.HandleHelpAndSupportButtonClick();
        _onTerms = () => _viewModel?.HandleTermsOfServiceButtonClick();
        _onDeleteAccount = () => _viewModel?.HandleDeleteAccountButtonClick();
        _onSignOut = () => _viewModel?.HandleSignOutButtonClick();
        _onMusic = on => _viewModel?.HandleMusicToggleValueChanged(on);
        _onSounds = on => _viewModel?.HandleSoundToggleValueChanged(on);
        _onHaptics = on => _viewModel?.HandleHapticsToggleValueChanged(on);
        // A quality choice counts only when it is switched on.
        _onLow = on => { if (on) _viewModel?.HandleLowQualityButtonClick(); };
        // When the choice moves from Low to Normal, an off from the low toggle is dropped and only
        // the on of the normal one reaches the view model.
        _onNormal = on => { if (on) _viewModel?.HandleNormalQualityButtonClick(); };
        _onHigh = on => { if (on) _viewModel?.HandleHighQualityButtonClick(); };
        _redrawAuthenticationRelatedButtons = RedrawAuthenticationRelatedButtons;
    }

    public UIButton? BackButton { get; set; }
    public UIButton? LoginButton { get; set; }
    public UIButton? ResetTutorialButton { get; set; }
    public UIButton? PrivacyPolicyButton { get; set; }
    public UIButton? HelpButton { get; set; }
    public UIButton? TermsOfServiceButton { get; set; }
    public UIButton? DeleteAccountButton { get; set; }
    public UIButton? SignOutButton { get; set; }
    public UIToggle? ToggleMusic { get; set; }
    public UIToggle? ToggleSounds { get; set; }
    public UIToggle? ToggleHaptics { get; set; }
    public UIToggle? LowGraphicsQualityToggle { get; set; }
    public UIToggle? NormalGraphicsQualityToggle { get; set; }
    public UIToggle? HighGraphicsQualityToggle { get; set; }
    public Text? EmailLabel { get; set; }
    public Text? UserNameLabel { get; set; }
    public RectTransform? HelpPlaceHolder { get; set; }

    public void Init(ISettingsScreenViewModel viewModel)
    {
        // The field goes in by reference, and this is the only place where _viewModel can get its
        // value.
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.IsLoginButtonVisible, _redrawAuthenticationRelatedButtons);
        Subscribe(viewModel.IsWaitingOverlayVisible, ShowWaitingOverlay);
        if (ToggleMusic != null) ToggleMusic.IsOn = viewModel.IsMusicEnabled;
        if (ToggleSounds != null) ToggleSounds.IsOn = viewModel.AreSoundsEnabled;
        if (ToggleHaptics != null) ToggleHaptics.IsOn = viewModel.IsHapticEnabled;
        // Maps the stored quality to its toggle. Another value throws after the three switches are
        // set but before the e-mail and the name are written, so a new GraphicsQuality member
        // needs an arm here as well as a toggle.
        var quality = viewModel.GraphicsQuality switch
        {
            GraphicsQuality.HighFidelity => HighGraphicsQualityToggle,
            GraphicsQuality.Balanced => NormalGraphicsQualityToggle,
            GraphicsQuality.Performant => LowGraphicsQualityToggle,
            _ => throw new ArgumentOutOfRangeException(nameof(viewModel), viewModel.GraphicsQuality, "No such graphics quality."),
        };
        // The choice is made through the toggle's group, not by setting IsOn as for the switches
        // above. A toggle that is missing or has no group is skipped.
        if (quality != null) quality.TogglesGroup?.SetActiveToggle(quality);
        if (EmailLabel != null) EmailLabel.Value = viewModel.ParentEmail;
        if (UserNameLabel != null) UserNameLabel.Value = viewModel.UserName;
    }

    /// <summary>
    /// Runs whenever IsLoginButtonVisible reports a value. True shows the login button and hides
    /// account deletion, sign-out, the privacy and terms buttons and the help placeholder; false
    /// does the reverse, so login and sign-out are not offered together.
    /// </summary>
    public void RedrawAuthenticationRelatedButtons(bool showLoginButton)
    {
        LoginButton?.GameObject.SetActive(showLoginButton);
        DeleteAccountButton?.GameObject.SetActive(!showLoginButton);
        SignOutButton?.GameObject.SetActive(!showLoginButton);
        HelpPlaceHolder?.GameObject.SetActive(!showLoginButton);
        PrivacyPolicyButton?.GameObject.SetActive(!showLoginButton);
        TermsOfServiceButton?.GameObject.SetActive(!showLoginButton);
        HelpButton?.GameObject.SetActive(false);
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        // Each listener added from here on has its removal in OnHidingCompleted; one left out
        // there would be added a second time at the next showing.
        BackButton?.AddListener(_onBack);
        LoginButton?.AddListener(_onLogin);
        ResetTutorialButton?.AddListener(_onResetTutorial);
        PrivacyPolicyButton?.AddListener(_onPrivacy);
        HelpButton?.AddListener(_onHelp);
        TermsOfServiceButton?.AddListener(_onTerms);
        DeleteAccountButton?.AddListener(_onDeleteAccount);
        SignOutButton?.AddListener(_onSignOut);
        // Toggles report through an event that carries the new state, so they need a null check of
        // their own: an event cannot be subscribed to through the ?. operator used for the
        // buttons.
        if (ToggleMusic != null) ToggleMusic.Toggled += _onMusic;
        if (ToggleSounds != null) ToggleSounds.Toggled += _onSounds;
        if (ToggleHaptics != null) ToggleHaptics.Toggled += _onHaptics;
        if (LowGraphicsQualityToggle != null) LowGraphicsQualityToggle.Toggled += _onLow;
        if (NormalGraphicsQualityToggle != null) NormalGraphicsQualityToggle.Toggled += _onNormal;
        if (HighGraphicsQualityToggle != null) HighGraphicsQualityToggle.Toggled += _onHigh;
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        // Removal waits until hiding is complete, so the controls still answer while the screen is
        // on its way out.
        BackButton?.RemoveListener(_onBack);
        LoginButton?.RemoveListener(_onLogin);
        ResetTutorialButton?.RemoveListener(_onResetTutorial);
        PrivacyPolicyButton?.RemoveListener(_onPrivacy);
        HelpButton?.RemoveListener(_onHelp);
        TermsOfServiceButton?.RemoveListener(_onTerms);
        DeleteAccountButton?.RemoveListener(_onDeleteAccount);
        SignOutButton?.RemoveListener(_onSignOut);
        // Taking off a handler that was never attached does nothing for an ordinary event, so a
        // toggle assigned after showing causes no error here.
        if (ToggleMusic != null) ToggleMusic.Toggled -= _onMusic;
        if (ToggleSounds != null) ToggleSounds.Toggled -= _onSounds;
        if (ToggleHaptics != null) ToggleHaptics.Toggled -= _onHaptics;
        if (LowGraphicsQualityToggle != null) LowGraphicsQualityToggle.Toggled -= _onLow;
        if (NormalGraphicsQualityToggle != null) NormalGraphicsQualityToggle.Toggled -= _onNormal;
        if (HighGraphicsQualityToggle != null) HighGraphicsQualityToggle.Toggled -= _onHigh;
    }
}
