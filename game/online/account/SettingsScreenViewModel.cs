/*
 * Supplies the settings screen with its starting values and carries out what its controls ask for.
 * The constructor takes a snapshot of account, haptics, profile and graphics state, muffles the
 * music and subscribes to authentication events; Dispose undoes the last two. In between, handlers
 * look up the model they need in the shared holder and do nothing if it is absent. Two reactive
 * properties carry later changes to the screen: whether to offer login, and whether to show the
 * waiting overlay.
 */
using StepHero.Audio;
using StepHero.Engine.UI;
using StepHero.Food.MealCycle;
using StepHero.Framework.Graphics;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;
using StepHero.Framework.Saving;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Routing;
using StepHero.Online.Authentication;
using StepHero.Tutorials;

namespace StepHero.Online.Account;

/// <summary>
/// The settings screen: who is signed in, the sound, music and haptics switches, the graphics quality, the tutorial
/// reset, the links and the login or sign-out button. Values are read once when it is made; the music stays
/// muffled until it is disposed.
/// </summary>
public sealed partial class SettingsScreenViewModel : ISettingsScreenViewModel
{
    public const string NoEmailLocalizationKey = "LK.SettingsScreen.ParentInfo.NoParent";
    public const string NoUserLocalizationKey = "LK.SettingsScreen.ParentInfo.NoChild";
    public const string TutorialsResetLocalizationKey = "LK.MenuScreen.Tooltip.TutorialsReset";
    public const float TooltipLifetimeSeconds = 3f;

    private readonly IModelsHolder _models;
    private readonly UIModel? _uiModel;
    private readonly AuthenticationModel? _authenticationModel;
    private readonly ReactiveProperty<bool> _isLoginButtonVisible;
    private readonly ReactiveProperty<bool> _isWaitingOverlayVisible = new(false);
    /// <summary>
    /// Kept in fields so that the constructor and Dispose add and remove the same delegates.
    /// </summary>
    private readonly Action<AuthStatus, AuthStatus> _onAuthenticationStatusChanged;
    private readonly Action<AuthenticationErrorType> _onAuthenticationError;
    private bool _disposed;

    public SettingsScreenViewModel(IModelsHolder models)
    {
        _models = models;
        _uiModel = models.Get<UIModel>();
        _authenticationModel = models.Get<AuthenticationModel>();
        var user = AuthenticationModel.User;
        // Both conditions are required: the null check is what allows user! in the next two lines,
        // and without it an authenticated status with no user yet would throw there.
        bool signedIn = AuthenticationModel.Status == AuthStatus.Authenticated && user != null;
        UserName = signedIn ? user!.GetSelectedChild().Name : Framework.Localization.Localization.Get(NoUserLocalizationKey);
        ParentEmail = signedIn ? user!.Email : Framework.Localization.Localization.Get(NoEmailLocalizationKey);
        _isLoginButtonVisible = new ReactiveProperty<bool>(!signedIn);
        // Without a haptic model the switch shows as on, matching the defaults for music and
        // sounds.
        IsHapticEnabled = models.Get<HapticModel>()?.IsEnabled ?? true;
        ReadProfileAndGraphics();
        // Paired with UnMuffleMusic in Dispose, so whoever creates this object must dispose it or
        // the music stays muffled.
        AudioManager.Instance?.MuffleMusic();
        _onAuthenticationStatusChanged = OnAuthenticationStatusChanged;
        _onAuthenticationError = OnAuthenticationError;
        // Subscribing comes last, when the reactive properties that the handlers write to already
        // exist.
        if (_authenticationModel != null)
        {
            _authenticationModel.StatusChanged += _onAuthenticationStatusChanged;
            _authenticationModel.AuthenticationError += _onAuthenticationError;
        }
    }

    public string ParentEmail { get; }
    public string UserName { get; }
    public bool IsHapticEnabled { get; }
    public bool IsMusicEnabled { get; private set; } = true;
    public bool AreSoundsEnabled { get; private set; } = true;
    public GraphicsQuality GraphicsQuality { get; private set; } = GraphicsQuality.Balanced;
    public IReactiveProperty<bool> IsLoginButtonVisible => _isLoginButtonVisible;
    public IReactiveProperty<bool> IsWaitingOverlayVisible => _isWaitingOverlayVisible;

    public void HandleBackButtonClick() => _models.Get<MenuUIModel>()?.ShowHomeScreen(false);

    public void HandlePrivacyPolicyButtonClick() => OpenLink(General?.PrivacyPolicyLink);
    public void HandleHelpAndSupportButtonClick() => OpenLink(General?.HelpLink);
    public void HandleDeleteAccountButtonClick() => OpenLink(General?.DeleteAccountLink);
    public void HandleTermsOfServiceButtonClick() => OpenLink(General?.TermsOfServiceLink);

    public void HandleSignOutButtonClick()
    {
        // Saving comes first, while the account is still signed in, so progress is written before
        // the authentication state changes.
        SavingModel.Instance.SaveAll();
        _authenticationModel?.DeAuthenticate();
        // The overlay stays up until one of the two authentication handlers below clears it, on a
        // status change or on an error.
        _isWaitingOverlayVisible.Value = true;
    }

    public void HandleLoginButtonClick()
    {
        SavingModel.Instance.SaveAll();
        // The dialog is shown first and given its view model afterwards. Without a UI model, or if
        // no dialog comes back, Init is skipped and the click has no further effect.
        var dialog = _uiModel?.ShowDialog<LoginDialog>(markPrevEntityAsRoot: false, showHidingAnimationForPrevDialog: false);
        dialog?.Init(new LoginDialogViewModel(_models));
    }

    /// <summary>
    /// The screen's low, normal and high correspond to Performant, Balanced and HighFidelity.
    /// </summary>
    public void HandleLowQualityButtonClick() => SetQuality(GraphicsQuality.Performant);
    public void HandleNormalQualityButtonClick() => SetQuality(GraphicsQuality.Balanced);
    public void HandleHighQualityButtonClick() => SetQuality(GraphicsQuality.HighFidelity);

    public void HandleHapticsToggleValueChanged(bool value) => _models.Get<HapticModel>()?.Enable(value);

    public void HandleResetTutorialsButtonPressed(RectTransform target)
    {
        // The kitchen tutorial picks its sequence from the food scenario, so the scenario starts again first.
        _models.Get<FoodModel>()?.ResetPreMadeScenario();
        Find<IStepCounterTutorialModel>()?.ResetTutorial();
        Find<IFoodTutorialModel>()?.ResetTutorial();
        // The resets above have already happened here, so a missing UI model costs just the
        // confirmation tooltip.
        if (_uiModel == null) return;
        var tooltip = _uiModel.ShowTooltipWithLifetime<SimpleTextTooltip>(Direction.Down, target, TooltipLifetimeSeconds, null, 0);
        tooltip?.Init(new SimpleTextTooltipViewModel(_uiModel, TutorialsResetLocalizationKey, isInteractable: false, showTapToContinue: false,
            tooltipAction: null, expandHorizontally: true, showTargetRectOverlay: true));
    }

    /// <summary>
    /// Looked up on every click rather than cached, and null when there is no settings model, in
    /// which case OpenLink receives a null link.
    /// </summary>
    private GeneralSettings? General => _models.Get<SettingsModel>()?.Remote.GeneralSettings;

    private void OpenLink(string? link)
    {
        if (_uiModel != null) ExternalLinks.Open(_uiModel.World, link);
    }

    // Models the holder knows only by their class, found here by what they do.
    private T? Find<T>() where T : class
    {
        // Returns the first match in the holder's own order, so if two models implemented the same
        // interface the later one would be ignored.
        foreach (var model in _models)
            if (model is T found) return found;
        return null;
    }

    private void OnAuthenticationStatusChanged(AuthStatus previous, AuthStatus current)
    {
        // Any status other than Authenticated brings the login button back. UserName and
        // ParentEmail have no setter and keep the values read by the constructor.
        _isLoginButtonVisible.Value = current != AuthStatus.Authenticated;
        _isWaitingOverlayVisible.Value = false;
    }

    /// <summary>
    /// The login button is left alone here, because it follows status changes rather than errors.
    /// </summary>
    private void OnAuthenticationError(AuthenticationErrorType error) => _isWaitingOverlayVisible.Value = false;

    public void Dispose()
    {
        // A repeated call must not unmuffle the music again, as something else may have muffled it
        // since.
        if (_disposed) return;
        _disposed = true;
        AudioManager.Instance?.UnMuffleMusic();
        // Unsubscribes if the holder still has the authentication model; once it has been removed,
        // its events are left alone.
        if (_authenticationModel != null && _models.HasModel<AuthenticationModel>())
        {
            _authenticationModel.StatusChanged -= _onAuthenticationStatusChanged;
            _authenticationModel.AuthenticationError -= _onAuthenticationError;
        }
    }
}
