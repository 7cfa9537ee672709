/*
 * Builds the settings screen's object tree in code and hands the controls to its SettingsScreen
 * component. Build makes the screen and its card, fills the card column by column, and stores in
 * the screen's properties the buttons, labels and toggles that the screen needs to reach later.
 * Heading, Switch and Choice hold the steps that repeat for column titles and toggles. Positions
 * are offsets from the card's centre, so the card size and the three column centres decide the
 * whole layout.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;

namespace StepHero.Online.Account;

/// <summary>
/// The settings screen's prototype, in three columns on a white card: the account (who is signed in, login or sign
/// out, delete account), the switches (music, sounds, vibration) and the rest (quality, tutorials, links).
/// </summary>
public static class SettingsScreenBuilder
{
    public const string TitleKey = "LK.SettingsScreen.Title";
    public const string AccountKey = "LK.SettingsScreen.Account.Title";
    public const string ChildCaptionKey = "LK.SettingsScreen.ParentInfo.ChildCaption";
    public const string ParentCaptionKey = "LK.SettingsScreen.ParentInfo.ParentCaption";
    public const string LoginKey = "LK.SettingsScreen.LoginButton";
    public const string SignOutKey = "LK.SettingsScreen.SignOutButton";
    public const string DeleteAccountKey = "LK.SettingsScreen.DeleteAccountButton";
    public const string SoundTitleKey = "LK.SettingsScreen.Sound.Title";
    public const string MusicKey = "LK.SettingsScreen.Music";
    public const string SoundsKey = "LK.SettingsScreen.Sounds";
    public const string HapticsKey = "LK.SettingsScreen.Haptics";
    public const string QualityKey = "LK.SettingsScreen.Quality.Title";
    public const string LowKey = "LK.SettingsScreen.Quality.Low";
    public const string NormalKey = "LK.SettingsScreen.Quality.Normal";
    public const string HighKey = "LK.SettingsScreen.Quality.High";
    public const string ResetTutorialKey = "LK.SettingsScreen.ResetTutorialButton";
    public const string PrivacyKey = "LK.SettingsScreen.PrivacyPolicyButton";
    public const string TermsKey = "LK.SettingsScreen.TermsOfServiceButton";
    public const string HelpKey = "LK.SettingsScreen.HelpButton";
    /// <summary>
    /// The width of 2160 splits into three columns of 720, which gives the column centres -720, 0
    /// and 720 used in Build. Change the width and the centres together.
    /// </summary>
    public static readonly Vector2 CardSize = new(2160, 990);
    /// <summary>
    /// At 640 wide, a button leaves 40 free on either side of a 720 column, so neighbouring columns
    /// stay 80 apart.
    /// </summary>
    private static readonly Vector2 WideButton = new(640, UIControls.ButtonHeight);

    public static GameObject Build(Transform? parent)
    {
        var (go, screen) = AccountLayout.Screen<SettingsScreen>("SettingsScreen", parent);
        var card = UIControls.Panel("Panel", go.Transform, CardSize, Vector2.Zero).Transform;
        AccountLayout.Label("Title", card, TitleKey, 80, new Vector2(1200, 110), new Vector2(0, 410), UIBlocks.Navy);
        // The x offset is -2160 / 2 + 210 = -870. Taking it from CardSize keeps the button at the
        // same distance from the left edge if the card's width changes; 410 puts it level with the
        // title.
        screen.BackButton = AccountLayout.Back(card, new Vector2(-CardSize.X / 2 + 210, 410));

        const float left = -720, middle = 0, right = 720;
        Heading(card, AccountKey, left);
        AccountLayout.Label("ChildCaption", card, ChildCaptionKey, 40, new Vector2(640, 56), new Vector2(left, 210), UIControls.Grey, TextAnchor.MiddleLeft);
        // The name and the e-mail start empty because they are account data rather than
        // localization keys; the grey captions above them are fixed texts and get their keys here.
        screen.UserNameLabel = UIControls.LeftLabel("UserName", card, "", 52, new Vector2(640, 70), new Vector2(left, 155), UIBlocks.Navy);
        AccountLayout.Label("ParentCaption", card, ParentCaptionKey, 40, new Vector2(640, 56), new Vector2(left, 85), UIControls.Grey, TextAnchor.MiddleLeft);
        screen.EmailLabel = UIControls.LeftLabel("Email", card, "", 44, new Vector2(640, 70), new Vector2(left, 30), UIBlocks.Navy);
        screen.LoginButton = AccountLayout.Button("LoginButton", card, LoginKey, WideButton, new Vector2(left, -110), UIBlocks.Yellow, UIBlocks.Orange);
        // Takes exactly the place and size of the login button, since a user needs one or the
        // other. Move both together; the view model's IsLoginButtonVisible tells which one
        // applies.
        screen.SignOutButton = AccountLayout.Button("SignOutButton", card, SignOutKey, WideButton, new Vector2(left, -110), UIBlocks.Yellow, UIBlocks.Orange);
        screen.DeleteAccountButton = AccountLayout.Button("DeleteAccountButton", card, DeleteAccountKey, WideButton, new Vector2(left, -260), UIBlocks.Coral, Color.FromBytes(200, 70, 60));

        Heading(card, SoundTitleKey, middle);
        // The three switches sit 150 apart, at 180, 30 and -120.
        screen.ToggleMusic = Switch("ToggleMusic", card, MusicKey, new Vector2(middle, 180));
        screen.ToggleSounds = Switch("ToggleSounds", card, SoundsKey, new Vector2(middle, 30));
        screen.ToggleHaptics = Switch("ToggleHaptics", card, HapticsKey, new Vector2(middle, -120));
        screen.ResetTutorialButton = AccountLayout.Button("ResetTutorialButton", card, ResetTutorialKey, WideButton, new Vector2(middle, -300), UIBlocks.Track, UIControls.Grey);

        Heading(card, QualityKey, right);
        var group = UIBlocks.FullRect("QualityGroup", card).GameObject.AddComponent<UITogglesGroup>();
        // Keeps the group from choosing Low, the first toggle registered below, on its own; the
        // selected quality has to come from the stored setting.
        group.SelectFirstByDefault = false;
        // Three choices of 205, placed 215 apart, leave gaps of 10 and span 2 * 215 + 205 = 635,
        // just inside the 640 of the wide buttons below.
        var choice = new Vector2(205, UIControls.ButtonHeight);
        screen.LowGraphicsQualityToggle = Choice("LowGraphicsQualityToggle", card, LowKey, choice, new Vector2(right - 215, 180), group);
        screen.NormalGraphicsQualityToggle = Choice("NormalGraphicsQualityToggle", card, NormalKey, choice, new Vector2(right, 180), group);
        screen.HighGraphicsQualityToggle = Choice("HighGraphicsQualityToggle", card, HighKey, choice, new Vector2(right + 215, 180), group);
        screen.PrivacyPolicyButton = AccountLayout.Button("PrivacyPolicyButton", card, PrivacyKey, WideButton, new Vector2(right, 10), UIBlocks.Track, UIControls.Grey);
        screen.TermsOfServiceButton = AccountLayout.Button("TermsOfServiceButton", card, TermsKey, WideButton, new Vector2(right, -140), UIBlocks.Track, UIControls.Grey);
        screen.HelpButton = AccountLayout.Button("HelpButton", card, HelpKey, WideButton, new Vector2(right, -290), UIBlocks.Track, UIControls.Grey);
        // The help button starts inactive, while the placeholder below covers the same spot with
        // the same size. Keep the position and size of the two in step.
        screen.HelpButton.GameObject.SetActive(false);
        var holder = UIBlocks.FullRect("HelpPlaceHolder", card);
        // FullRect's anchors are replaced by a single centre point, so that SizeDelta below is the
        // actual size and the position counts from the card's centre like that of the other
        // controls.
        holder.AnchorMin = holder.AnchorMax = new Vector2(0.5f, 0.5f);
        holder.SizeDelta = WideButton;
        holder.AnchoredPosition = new Vector2(right, -290);
        screen.HelpPlaceHolder = holder;

        // Comes after every control has been built and assigned to the screen; add new controls
        // above this call.
        AccountLayout.FinishScreen(screen);
        return go;
    }

    private static void Heading(Transform card, string key, float x) =>
        AccountLayout.Label("Heading", card, key, 54, new Vector2(640, 80), new Vector2(x, 300), UIBlocks.Orange);

    /// <summary>
    /// Makes the switch with an empty caption, then finds its "Caption" child and ties that text to
    /// the key. The child's name must match what UIControls.Switch creates: the null-forgiving
    /// marks check nothing at run time, so a missing child would throw while the screen is being
    /// built.
    /// </summary>
    private static UIToggle Switch(string name, Transform card, string key, Vector2 at)
    {
        var toggle = UIControls.Switch<UIToggle>(name, card, "", at);
        AccountLayout.Localize(toggle.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!, key);
        return toggle;
    }

    /// <summary>
    /// Works like Switch, but the text child is called "Label" here, and the toggle also joins the
    /// group that links the quality choices.
    /// </summary>
    private static UIToggle Choice(string name, Transform card, string key, Vector2 size, Vector2 at, UITogglesGroup group)
    {
        var toggle = UIControls.Choice(name, card, "", size, at);
        AccountLayout.Localize(toggle.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, key);
        // Registration order follows the calls in Build: low, normal, high.
        group.RegisterToggle(toggle);
        return toggle;
    }
}
