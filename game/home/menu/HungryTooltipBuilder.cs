/*
 * Assembles the tooltip's object tree in code: the bubble, its localized text, the kitchen button
 * and two hidden arrows. The HungryTooltip component is added once the button exists, and the
 * arrows are then entered in its list by direction.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;

namespace StepHero.Home.Menu;

/// <summary>The hunger tooltip's prototype: a white bubble with the hungry text and a round kitchen button.</summary>
public static class HungryTooltipBuilder
{
    public const string TextKey = "LK.MenuScreen.FoodProgressBar.Hungry";
    public static readonly Vector2 Size = new(520, 220);

    public static GameObject Build(Transform? parent)
    {
        HomeIcons.Register();
        var go = GameObject.CreateWith<RectTransform>("HungryTooltip", parent);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = Size;
        go.AddComponent<Canvas>();
        var bubble = go.AddComponent<Image>();
        bubble.Color = Color.White;
        bubble.Shape = ImageShape.RoundedRectangle;
        bubble.CornerRadius = 50;
        bubble.OutlineColor = UIBlocks.Coral;
        bubble.OutlineWidth = 6;
        bubble.ShadowColor = HomeLayout.Shadow;
        bubble.ShadowSoftness = 20;
        // The 300 wide text centred at -90 spans -240 to 60, which leaves 200 units of the 520
        // wide bubble on the right for the button.
        var text = UIBlocks.Label("Text", rt, Framework.Localization.Localization.Get(TextKey), 52, new Vector2(300, 120), new Vector2(-90, 0), UIBlocks.Navy);
        // Keeps the key on the object as well, beside the text already resolved above.
        text.GameObject.AddComponent<Framework.Localization.LocalizedText>().Key = TextKey;
        var button = HomeLayout.IconButton("GoToKitchenButton", rt, new Vector2(1, 0.5f), new Vector2(-25, 0), UIBlocks.Green, HomeIcons.Kitchen, 150);
        var tooltip = go.AddComponent<HungryTooltip>(t => t.GoToKitchenButton = button);
        foreach (var direction in new[] { Direction.Up, Direction.Down })
        {
            // The square is centred on the bubble's edge, 110 units above or below the middle.
            // Turned by 45 degrees it becomes a diamond whose outer tip stands about 28 units out.
            var arrow = UIBlocks.Box("Arrow" + direction, rt, new Vector2(40, 40), new Vector2(0, direction == Direction.Up ? Size.Y / 2 : -Size.Y / 2), Color.White);
            arrow.RaycastTarget = false;
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            // Both arrows start hidden; the list lets the right one be found by direction.
            arrow.GameObject.SetActive(false);
            tooltip.Arrows.Add(new ArrowsByDirection(direction, (RectTransform)arrow.Transform));
        }
        return go;
    }
}
