/*
 * Builds the choose-child screen's object tree and hands its parts to ChooseUserScreen through
 * properties. Build lays out the card, then the scrolling list from the outside in: a masked
 * viewport, a content rectangle that grows with its lines, and the scroll area that joins the two.
 * BuildUserLine makes one line and serves twice, for the template line built here and as the
 * factory the screen calls when it needs more lines. The waiting overlay must be set before
 * FinishScreen runs, as that call adds one where none is set.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;

namespace StepHero.Online.Account;

/// <summary>The choose-child screen's prototype: a white card with the parent's address, the list of children and the buttons.</summary>
public static class ChooseUserScreenBuilder
{
    public const string TitleKey = "LK.ChooseUserScreen.Title";
    public const string ContinueKey = "LK.ChooseUserScreen.ContinueButton";
    public const string RefreshKey = "LK.ChooseUserScreen.RefreshButton";
    public const float LineHeight = 130;
    public const float LineSpacing = 24;
    /// <summary>
    /// The height holds exactly three lines with a gap above, between and below them: 3 * 130 + 4 *
    /// 24 = 486.
    /// </summary>
    public static readonly Vector2 ListSize = new(1100, 3 * LineHeight + 4 * LineSpacing);

    public static GameObject Build(Transform? parent)
    {
        var (go, screen) = AccountLayout.Screen<ChooseUserScreen>("ChooseUserScreen", parent);
        // With the card's centre at 0, the list spans x from -810 to 290 and the 560-wide buttons
        // from 340 to 900, inside the card's edge at 950. Check these sums when changing a width
        // or a position.
        var card = UIControls.Panel("Panel", go.Transform, new Vector2(1900, 1000), Vector2.Zero).Transform;
        AccountLayout.Label("Title", card, TitleKey, 80, new Vector2(1500, 110), new Vector2(0, 400), UIBlocks.Navy);
        // Left empty here; the screen's Init writes the address.
        screen.EmailLabel = UIBlocks.Label("Email", card, "", 48, new Vector2(1500, 70), new Vector2(0, 310), UIControls.Grey);

        var viewport = UIBlocks.Box("UsersScrollArea", card, ListSize, new Vector2(-260, -20), UIBlocks.Track, 40);
        // Clips the lines that are scrolled out of the list's box.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UIBlocks.FullRect("Content", viewport.Transform);
        // The content is stretched across the viewport's top edge with its pivot there, so its
        // width follows the viewport and added lines make it grow downwards.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = LineSpacing;
        // The 24 above and below equals LineSpacing, which the height of ListSize counts on;
        // change them together.
        layout.Padding = new RectOffset(0, 0, 24, 24);
        // The layout places the lines but leaves their size alone, so they keep the width and
        // height given in BuildUserLine.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Sets the content's height from its lines, which gives the scroll area its range.
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        screen.UsersScrollArea = scroll;
        screen.UsersScrollAreaContent = content;
        var group = card.GameObject.AddComponent<UITogglesGroup>();
        // Nothing is chosen at first, so the parent has to pick a child before continue goes
        // ahead.
        group.SelectFirstByDefault = false;
        screen.UsersToggleGroup = group;
        screen.UserPrototype = BuildUserLine(content);
        // The method itself is the factory, so later lines match the template line.
        screen.UserTemplate = BuildUserLine;

        // Refresh stands clear of the choose-a-child bubble that opens above continue, so it takes taps meanwhile.
        screen.RefreshButton = AccountLayout.Primary("RefreshButton", card, RefreshKey, new Vector2(620, 215));
        screen.ContinueButton = AccountLayout.Confirm("ContinueButton", card, ContinueKey, new Vector2(620, -120));
        screen.DashboardDescription = UIBlocks.Label("DashboardDescription", card, "", 40, new Vector2(1700, 70), new Vector2(0, -400), UIControls.Grey);

        // One object serves as both dimmer and overlay. FinishScreen finds WaitingOverlay already
        // set and adds no second one.
        var dimmer = AccountLayout.WaitingOverlay(go.Transform);
        screen.WaitingDimmer = dimmer.GameObject;
        screen.WaitingOverlay = dimmer;
        AccountLayout.FinishScreen(screen);
        return go;
    }

    /// <summary>One child: a wide rounded tab with the name, yellow when chosen.</summary>
    public static ChooseUserScreenUserView BuildUserLine(Transform parent)
    {
        var toggle = UIControls.Choice("User", parent, "", new Vector2(ListSize.X - 60, LineHeight), Vector2.Zero);
        var rt = (RectTransform)toggle.Transform;
        // Both anchors sit at one point, the top centre, so the line does not stretch with the
        // content and stays 1040 by 130.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        // White lines on the pale list, yellow when chosen.
        rt.Find("Off")!.GameObject.GetComponent<Image>()!.Color = Color.White;
        // The child objects are found by name; renaming them in UIControls.Choice would make this
        // throw while the prototype is built.
        var label = rt.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.FontSize = 60;
        var view = toggle.GameObject.AddComponent<ChooseUserScreenUserView>();
        view.Toggle = toggle;
        view.UserNameLabel = label;
        return view;
    }
}
