/*
 * Lays out a row of counters from left to right and returns the panel view that holds them in that
 * order. The controls are assigned here but carry no data: ResourcesPanelView.Init later pairs
 * counters with view models by index, so the count passed in is the most the panel can show.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;

namespace StepHero.Home.Resources.Panel;

/// <summary>Builds the currency panel: one white pill per counter, the large icon on its left end and the amount.</summary>
public static class ResourcesPanelBuilder
{
    public static readonly Vector2 ItemSize = new(380, 130);

    public static ResourcesPanelView Build(Transform parent, Vector2 anchor, Vector2 offset, int items)
    {
        // A counter and its gap take 410, so two counters make the root 820 wide, the gap after
        // the last one included.
        var root = HomeLayout.Anchored("ResourcesPanel", parent, anchor, new Vector2((ItemSize.X + 30) * items, ItemSize.Y), offset);
        var panel = root.GameObject.AddComponent<ResourcesPanelView>();
        panel.Interactable = false;
        for (int i = 0; i < items; i++)
        {
            var rt = HomeLayout.Anchored("Item" + i, root, new Vector2(0, 0.5f), ItemSize, new Vector2(i * (ItemSize.X + 30), 0));
            rt.Pivot = new Vector2(0, 0.5f);
            // The clear image gives the button its whole slot to be hit on, as the pill and icon
            // are taken out of raycasts below.
            rt.GameObject.AddComponent<Image>().Color = Color.Clear;
            // The pill is 340 wide and shifted 20 to the right, so it spans -150 to 190; the icon
            // starts at -180 and overhangs its left end by 30.
            var pill = UIBlocks.Box("Pill", rt, ItemSize - new Vector2(40, 20), new Vector2(20, 0), Color.White, (ItemSize.Y - 20) / 2);
            pill.ShadowColor = HomeLayout.Shadow;
            pill.ShadowOffset = new Vector2(0, -8);
            pill.ShadowSoftness = 16;
            pill.RaycastTarget = false;
            var icon = UIBlocks.Box("Icon", rt, new Vector2(120, 120), new Vector2(-ItemSize.X / 2 + 70, 0), Color.White);
            icon.RaycastTarget = false;
            var amount = UIBlocks.Label("Amount", rt, "", 64, new Vector2(230, 100), new Vector2(50, 0), UIBlocks.Navy);
            var item = rt.GameObject.AddComponent<ResourcesPanelItemView>();
            item.Button = rt.GameObject.AddComponent<UIButton>();
            item.Icon = icon;
            item.AmountLabel = amount;
            panel.Items.Add(item);
        }
        return panel;
    }
}
