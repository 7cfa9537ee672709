/*
 * Builds the result screen's object tree in code and hands its parts to GameplayChestResultScreen,
 * which fills and switches them later. Build registers the icon pictures before any image names
 * them, then makes the hero's placeholder, the panel, the ribbons, the lines, the button and the
 * input blocker. Each private helper makes one piece, and Build stores what it needs on the
 * screen. The numbers written here are only starting values, replaced when the screen's Init runs.
 */
using System.Numerics;
using StepHero.Arena.Screens;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;
using StepHero.Home.Resources;
using StepHero.Settings.Local;

namespace StepHero.Arena.Results;

/// <summary>
/// The result screen's layout at the reference 2340 × 1080: the left part left open for the posing hero, on the right
/// the ribbon (gold stars for a victory, a soft blue cloud for a defeat) over a white panel with the reward lines, the
/// combo line, the total and, after a victory, the trophy; the big green home button under it. Pictures and numbers
/// only: a child may not read.
/// </summary>
public static class GameplayChestResultScreenBuilder
{
    /// <summary>
    /// The panel has room for two: RewardLine puts index 0 at height 210 and index 1 at 95, and an
    /// index 2 would land at -20, exactly where ComboLine sits.
    /// </summary>
    public const int RewardViewsCount = 2;
    public const float ClaimButtonSize = 240f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PanelOffset = new(-560, 0);

    public static GameObject Build(Transform? parent)
    {
        ArenaIcons.Register();
        ResultIcons.Register();
        var (root, screen) = UIControls.EntityRoot<GameplayChestResultScreen>(nameof(GameplayChestResultScreen), parent);
        var rt = (RectTransform)root.Transform;
        screen.CharacterPlaceholder = HomeLayout.Anchored("CharacterPlaceholder", rt, new Vector2(0.25f, 0.5f), new Vector2(500, 800), Vector2.Zero);

        var side = HomeLayout.Anchored("Results", rt, new Vector2(1f, 0.5f), new Vector2(1000, 1080), new Vector2(-60, 0));
        var panel = UIControls.Panel("Panel", side, new Vector2(900, 580), new Vector2(0, 30));
        screen.VictoryRibbon = Ribbon("VictoryRibbon", side, UIBlocks.Yellow, ResultIcons.Stars);
        screen.DefeatRibbon = Ribbon("DefeatRibbon", side, UIBlocks.SkyDeep, ResultIcons.Cloud);

        for (int i = 0; i < RewardViewsCount; i++) screen.RewardViews.Add(RewardLine(panel.Transform, i));
        screen.MultiKillRewardView = ComboLine(panel.Transform);

        UIBlocks.Box("Divider", panel.Transform, new Vector2(760, 8), new Vector2(0, -95), UIBlocks.Track, 4).RaycastTarget = false;
        screen.ResourceIcon = HomeLayout.Icon("TotalIcon", panel.Transform, SpriteFor(ResourceType.Coin), 130, new Vector2(-250, -185));
        // The box spans x from -130 to 170 and the trophy starts at 190, so a longer total has
        // only 20 units to spare before it meets the trophy.
        screen.TotalMonetaryRewardText = Number("TotalText", panel.Transform, 96, new Vector2(20, -185), new Vector2(300, 130));
        var trophy = HomeLayout.Icon("TrophyReward", panel.Transform, SpriteFor(ResourceType.Trophy), 140, new Vector2(260, -185));
        screen.TrophyReward = trophy.GameObject;

        screen.ClaimButton = HomeLayout.IconButton("ClaimButton", side, Centre, new Vector2(0, -380), UIBlocks.Green, ArenaIcons.Home, ClaimButtonSize);
        // The screen's Update ignores Enter and Space while this object is active, so it must be
        // assigned for keys to wait as taps do.
        screen.InputBlocker = HomeLayout.InputBlocker(rt);
        return root;
    }

    /// <summary>
    /// Both ribbons take the same place and start hidden; the screen's OnVictory turns on the one
    /// that fits the result.
    /// </summary>
    private static GameObject Ribbon(string name, Transform parent, Color color, string icon)
    {
        var ribbon = UIBlocks.Box(name, parent, new Vector2(820, 190), new Vector2(0, 420), color, 95);
        ribbon.OutlineColor = Color.White;
        ribbon.OutlineWidth = 10;
        ribbon.ShadowColor = HomeLayout.Shadow;
        ribbon.ShadowOffset = new Vector2(0, -8);
        ribbon.ShadowSoftness = 14;
        ribbon.RaycastTarget = false;
        // The icon is made square at 160, then widened to 480 by 160 to match the three-to-one
        // shape of the ResultIcons pictures.
        HomeLayout.Icon("Picture", ribbon.Transform, icon, 160, Vector2.Zero).RectTransform.SizeDelta = new Vector2(480, 160);
        ribbon.GameObject.SetActive(false);
        return ribbon.GameObject;
    }

    // A line: where the reward came from, the reward's picture and its amount.
    private static GameplayResultRewardView RewardLine(Transform panel, int index)
    {
        var line = UIBlocks.FullRect("RewardLine" + index, panel);
        line.AnchorMin = line.AnchorMax = line.Pivot = Centre;
        line.SizeDelta = new Vector2(760, 110);
        // Lines are 110 high and 115 apart, which leaves a gap of 5.
        line.AnchoredPosition = new Vector2(0, 210 - index * 115);
        var view = line.GameObject.AddComponent<GameplayResultRewardView>();
        view.SourceIcon = HomeLayout.Icon("Source", line, SpriteFor(ResourceType.Coin), 110, new Vector2(-280, 0));
        view.ResourceIcon = HomeLayout.Icon("Resource", line, SpriteFor(ResourceType.Coin), 90, new Vector2(-120, 0));
        view.TextLabel = Number("Value", line, 80, new Vector2(160, 0), new Vector2(340, 120));
        // Stays off until the screen's Init has a reward for this line.
        line.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Unlike the reward lines it starts active and is not hidden for a combo of zero, which reads
    /// x0 and 0.
    /// </summary>
    private static GameplayResultDialogMultiKillRewardView ComboLine(Transform panel)
    {
        var line = UIBlocks.FullRect("ComboLine", panel);
        line.AnchorMin = line.AnchorMax = line.Pivot = Centre;
        line.SizeDelta = new Vector2(760, 110);
        line.AnchoredPosition = new Vector2(0, -20);
        var view = line.GameObject.AddComponent<GameplayResultDialogMultiKillRewardView>();
        var badge = UIBlocks.Box("ComboBadge", line, new Vector2(170, 110), new Vector2(-280, 0), UIBlocks.Orange, 55);
        badge.RaycastTarget = false;
        view.MultiKillsText = UIBlocks.Label("MultiKills", badge.Transform, "x0", 64, new Vector2(170, 110), Vector2.Zero, Color.White);
        // Not handed to the view, since the combo pays coins only and the picture need not change.
        HomeLayout.Icon("Coin", line, SpriteFor(ResourceType.Coin), 90, new Vector2(-120, 0));
        view.CoinsText = Number("Coins", line, 80, new Vector2(160, 0), new Vector2(340, 120));
        return view;
    }

    private static Text Number(string name, Transform parent, float size, Vector2 position, Vector2 box)
    {
        var label = UIBlocks.Label(name, parent, "0", size, box, position, UIBlocks.Navy);
        // Left-aligned, so amounts in different lines start at the same x however many digits they
        // have.
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>
    /// Registers the resource's large icon and returns its id for an image to use; a type without
    /// an icon gives an empty id.
    /// </summary>
    private static string SpriteFor(ResourceType type)
    {
        var sprite = new ResourceIconsCollection().Get(type)?.LargeIcon;
        if (sprite == null) return string.Empty;
        SpriteLibrary.Register(sprite);
        return sprite.Id;
    }
}
