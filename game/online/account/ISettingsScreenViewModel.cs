/*
 * Links SettingsScreen to its logic. The plain properties are read once, in the screen's Init, so
 * a later change to them is not shown; only the two reactive ones are followed while the screen
 * lives.
 */
using StepHero.Engine.UI;
using StepHero.Framework.Graphics;
using StepHero.Framework.Reactive;

namespace StepHero.Online.Account;

public interface ISettingsScreenViewModel : IDisposable
{
    string ParentEmail { get; }
    string UserName { get; }
    bool IsHapticEnabled { get; }
    bool IsMusicEnabled { get; }
    bool AreSoundsEnabled { get; }
    /// <summary>
    /// Has to be HighFidelity, Balanced or Performant, as SettingsScreen.Init throws on other
    /// values.
    /// </summary>
    GraphicsQuality GraphicsQuality { get; }
    IReactiveProperty<bool> IsLoginButtonVisible { get; }
    IReactiveProperty<bool> IsWaitingOverlayVisible { get; }
    void HandleBackButtonClick();
    void HandlePrivacyPolicyButtonClick();
    void HandleHelpAndSupportButtonClick();
    void HandleDeleteAccountButtonClick();
    void HandleSignOutButtonClick();
    void HandleTermsOfServiceButtonClick();
    void HandleLoginButtonClick();
    void HandleLowQualityButtonClick();
    void HandleNormalQualityButtonClick();
    void HandleHighQualityButtonClick();
    void HandleSoundToggleValueChanged(bool value);
    void HandleMusicToggleValueChanged(bool value);
    void HandleHapticsToggleValueChanged(bool value);
    void HandleResetTutorialsButtonPressed(RectTransform target);
}
