using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;

namespace StepHero.Online.Account;

/// <summary>The frame the account screens share: a sky screen or a shaded dialog with a white panel, a title, a back button and the waiting overlay.</summary>
internal static class AccountLayout
{
    public const string BackKey = "LK.AccountScreens.BackButton";
    public const string PleaseWaitKey = "LK.AccountScreens.PleaseWait";
    public static readonly Vector2 ButtonSize = new(560, UIControls.ButtonHeight);
    public static readonly Color GreenOutline = Color.FromBytes(60, 150, 60);

    /// <summary>A label whose text is the localized text of <paramref name="key"/>.</summary>
    public static Text Label(string name, Transform parent, string key, float size, Vector2 box, Vector2 position, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        // The text is looked up each time the label shows: prototypes are built before the texts are loaded.
        var label = UIBlocks.Label(name, parent, "", size, box, position, color);
        label.Alignment = alignment;
        label.GameObject.AddComponent<LocalizedText>().Key = key;
        return label;
    }

    public static UIButton Button(string name, Transform parent, string key, Vector2 size, Vector2 position, Color fill, Color outline)
    {
        var button = UIControls.Button(name, parent, "", size, position, fill, outline);
        Localize(UIControls.LabelOf(button), key);
        return button;
    }

    public static UIButton Confirm(string name, Transform parent, string key, Vector2 position) =>
        Button(name, parent, key, ButtonSize, position, UIBlocks.Green, GreenOutline);

    public static UIButton Primary(string name, Transform parent, string key, Vector2 position) =>
        Button(name, parent, key, ButtonSize, position, UIBlocks.Yellow, UIBlocks.Orange);

    public static UIButton Back(Transform parent, Vector2 position) =>
        Button("BackButton", parent, BackKey, new Vector2(300, UIControls.ButtonHeight), position, UIBlocks.Coral, Color.FromBytes(200, 70, 60));

    /// <summary>A dialog over a shade that takes every tap, with a white panel of the given size, its title and a back button in the top-left corner.</summary>
    public static (GameObject Root, T Dialog, Transform Panel, UIButton Back) Dialog<T>(string name, Transform? parent, string titleKey, Vector2 panelSize) where T : DialogBase, new()
    {
        var (go, dialog) = UIControls.EntityRoot<T>(name, parent);
        UIBlocks.Backdrop("Shade", go.Transform, UIControls.Shade);
        var panel = UIControls.Panel("Panel", go.Transform, panelSize, Vector2.Zero);
        Label("Title", panel.Transform, titleKey, 76, new Vector2(panelSize.X - 700, 110), new Vector2(0, panelSize.Y / 2 - 100), UIBlocks.Navy);
        var back = Back(panel.Transform, new Vector2(-panelSize.X / 2 + 210, panelSize.Y / 2 - 100));
        dialog.WaitingOverlay = WaitingOverlay(go.Transform);
        return (go, dialog, panel.Transform, back);
    }

    /// <summary>A full screen on the sky with soft hills, an input blocker for its transitions and the waiting overlay.</summary>
    public static (GameObject Root, T Screen) Screen<T>(string name, Transform? parent) where T : ScreenBase, new()
    {
        var (go, screen) = UIControls.EntityRoot<T>(name, parent);
        UIBlocks.Backdrop("Sky", go.Transform, UIBlocks.Sky);
        UIBlocks.Hill(go.Transform);
        return (go, screen);
    }

    /// <summary>Adds the input blocker and the waiting overlay last, so they lie over everything else.</summary>
    public static void FinishScreen(ScreenBase screen)
    {
        var blocker = UIBlocks.FullRect("InputBlocker", screen.Transform);
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        blocker.GameObject.SetActive(false);
        screen.InputBlocker = blocker;
        screen.WaitingOverlay ??= WaitingOverlay(screen.Transform);
    }

    /// <summary>Shows the localized text of <paramref name="key"/> on the label each time it is enabled.</summary>
    public static void Localize(Text label, string key) => label.GameObject.AddComponent<LocalizedText>().Key = key;

    public static RectTransform WaitingOverlay(Transform parent)
    {
        var overlay = UIControls.WaitingOverlay(parent, "");
        Localize(overlay.Find("Text")!.GameObject.GetComponent<Text>()!, PleaseWaitKey);
        return overlay;
    }

    /// <summary>An input field whose placeholder is the localized text of <paramref name="placeholderKey"/>.</summary>
    public static InputField Input(string name, Transform parent, string placeholderKey, Vector2 size, Vector2 position, InputField.ContentType content)
    {
        var field = UIControls.Input(name, parent, "", size, position, content);
        Localize((Text)field.Placeholder!, placeholderKey);
        return field;
    }

    /// <summary>A line of state text under a field: only one of a set is active at a time.</summary>
    public static GameObject State(string name, Transform parent, string key, Vector2 position, Color color, float width = 1000)
        => Label(name, parent, key, 44, new Vector2(width, 70), position, color, TextAnchor.MiddleLeft).GameObject;
}
