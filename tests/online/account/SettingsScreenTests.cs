/*
 * Checks the settings screen against the models behind it, in a game run by AccountScreensRig.
 * Tests that need a child call SignIn first, which binds one through the choose-child screen, and
 * then Open, which shows the screen with a view model over the rig's models. From there they click
 * by object name and compare widgets, models, recorded links and home screen requests.
 * AccountButtons condenses the account part of the screen into one array, so one comparison covers
 * what is shown and what is hidden.
 */
using StepHero.Audio;
using StepHero.Framework.Graphics;
using StepHero.Framework.Profile;
using StepHero.Framework.UI.Widgets;
using StepHero.Online.Account;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Online.Account;

public sealed class SettingsScreenTests
{
    private static SettingsScreen Open(AccountScreensRig rig)
    {
        rig.UI.ShowScreen<SettingsScreen>()!.Init(new SettingsScreenViewModel(rig.Models));
        return rig.Shown<SettingsScreen>();
    }

    /// <summary>
    /// Needs a rig made with at least one child, since it taps the first view. Binding finishes
    /// some frames after the click, so the wait on the status keeps callers from opening the
    /// settings half signed in.
    /// </summary>
    private static void SignIn(AccountScreensRig rig)
    {
        var choose = rig.OpenChooseChild();
        rig.Driver.Tap(choose.UserViews[0].Toggle!);
        rig.Driver.Click("ContinueButton");
        rig.RunUntil(() => AuthenticationModel.Status == AuthStatus.Authenticated, "the bound child");
    }

    /// <summary>
    /// The order is login, sign out, delete account, privacy policy, terms, help placeholder, help;
    /// the expected arrays rely on it. Signed in, the placeholder is active and the help button is
    /// not.
    /// </summary>
    private static bool[] AccountButtons(SettingsScreen s) =>
    [
        s.LoginButton!.GameObject.ActiveSelf, s.SignOutButton!.GameObject.ActiveSelf, s.DeleteAccountButton!.GameObject.ActiveSelf,
        s.PrivacyPolicyButton!.GameObject.ActiveSelf, s.TermsOfServiceButton!.GameObject.ActiveSelf, s.HelpPlaceHolder!.GameObject.ActiveSelf,
        s.HelpButton!.GameObject.ActiveSelf,
    ];

    [Fact]
    public void Nobody_signed_in_shows_the_no_parent_texts_and_only_login_which_opens_the_login_dialog_over_the_screen()
    {
        using var rig = new AccountScreensRig();
        var screen = Open(rig);
        Assert.Equal(StepHero.Framework.Localization.Localization.Get(SettingsScreenViewModel.NoUserLocalizationKey), screen.UserNameLabel!.Value);
        Assert.Equal(StepHero.Framework.Localization.Localization.Get(SettingsScreenViewModel.NoEmailLocalizationKey), screen.EmailLabel!.Value);
        Assert.Equal([true, false, false, false, false, false, false], AccountButtons(screen));

        rig.Driver.Click("LoginButton");
        rig.Shown<LoginDialog>();
        Assert.Equal(2, rig.UI.StackCount);
        Assert.Same(screen, rig.UI.CurrentScreen);
        Assert.Empty(rig.ErrorReports);
    }

    [Fact]
    public void Signed_in_the_switches_and_the_quality_choice_reach_the_profile_haptics_and_graphics_models()
    {
        using var rig = new AccountScreensRig(children: ["Mia"]);
        SignIn(rig);
        var profile = rig.Rig.Holder.Get<UserProfileModel>()!;
        var haptics = rig.Rig.Holder.Get<HapticModel>()!;
        var graphics = rig.Rig.Holder.Get<GraphicsModel>()!;
        var screen = Open(rig);
        Assert.Equal([false, true, true, true, true, true, false], AccountButtons(screen));
        Assert.Equal("Mia", screen.UserNameLabel!.Value);
        Assert.True(screen.ToggleMusic!.IsOn);
        // Compared with the model because the starting quality is not fixed by this test.
        Assert.Equal(graphics.GraphicsQuality == GraphicsQuality.Balanced, screen.NormalGraphicsQualityToggle!.IsOn);

        rig.Driver.Click("ToggleMusic");
        rig.Driver.Click("ToggleSounds");
        rig.Driver.Click("ToggleHaptics");
        Assert.False(profile.IsMusicEnabled);
        Assert.False(profile.AreSoundsEnabled);
        Assert.False(haptics.IsEnabled);
        Assert.True(AudioManager.Instance!.IsMusicMuted);
        // A second click proves the switch works both ways.
        rig.Driver.Click("ToggleMusic");
        Assert.True(profile.IsMusicEnabled);

        rig.Driver.Click("HighGraphicsQualityToggle");
        Assert.Equal(GraphicsQuality.HighFidelity, graphics.GraphicsQuality);
        rig.Driver.Click("LowGraphicsQualityToggle");
        Assert.Equal(GraphicsQuality.Performant, graphics.GraphicsQuality);
        // The high choice was switched off after the low one went on: had that called anything, the quality would be high.
        Assert.True(screen.LowGraphicsQualityToggle!.IsOn);
        Assert.False(screen.HighGraphicsQualityToggle!.IsOn);
    }

    [Fact]
    public void The_links_open_in_the_browser_and_one_that_is_not_an_https_or_http_address_does_not()
    {
        using var rig = new AccountScreensRig(children: ["Mia"]);
        SignIn(rig);
        var general = rig.Settings.Remote.GeneralSettings!;
        Open(rig);
        rig.Driver.Click("PrivacyPolicyButton");
        rig.Driver.Click("TermsOfServiceButton");
        rig.Driver.Click("DeleteAccountButton");
        Assert.Equal([general.PrivacyPolicyLink, general.TermsOfServiceLink, general.DeleteAccountLink], rig.World.Links.Opened);

        var privacy = general.privacyPolicyLink;
        try
        {
            // The screen is already open when the address changes, so this part passes only if the
            // link is read when clicked, not when the screen was set up.
            general.privacyPolicyLink = "file:///etc/passwd";
            rig.Driver.Click("PrivacyPolicyButton");
            // Still the three links of the clicks above.
            Assert.Equal(3, rig.World.Links.Opened.Count);
            Assert.Contains(rig.Rig.Reports, r => r.Name == "warning" && r.Text.Contains("file:///etc/passwd", StringComparison.Ordinal));
        }
        finally
        {
            // Put back even when an assertion throws, so the bad address does not outlive the test
            // in the settings object.
            general.privacyPolicyLink = privacy;
        }
    }

    [Fact]
    public void Resetting_the_tutorials_shows_the_reset_tooltip_for_three_seconds_and_back_asks_for_the_home_screen()
    {
        using var rig = new AccountScreensRig();
        var screen = Open(rig);
        rig.Driver.Click("ResetTutorialButton");
        rig.RunUntil(() => rig.UI.IsTooltipActive<SimpleTextTooltip>(), "the tooltip");
        var tooltip = rig.Driver.Current<SimpleTextTooltip>();
        Assert.Equal(StepHero.Framework.Localization.Localization.Get(SettingsScreenViewModel.TutorialsResetLocalizationKey), tooltip.TextLabel!.Value);
        Assert.False(tooltip.CloseButton!.Enabled);
        // The two runs bracket the three seconds: still shown after 2.8, and due to go by 2.8 +
        // 0.6 = 3.4. RunUntil then allows for the frames the closing takes.
        rig.Host.RunSeconds(2.8);
        Assert.True(rig.UI.IsTooltipActive<SimpleTextTooltip>());
        rig.Host.RunSeconds(0.6);
        rig.RunUntil(() => rig.UI.CurrentEntity == screen, "the tooltip gone");

        rig.Driver.Click("BackButton");
        Assert.Equal([false], rig.HomeScreenRequests);
    }
}
