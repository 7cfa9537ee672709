/*
 * Builds the two pointers that lead the player to a dropped crate or coin pile. AddPointers
 * registers the sprites, then has Pointer make one indicator per target, each with an arrow for a
 * target off the screen and a marker for one in view. OffScreenTargetIndicator receives the images
 * and works with them once the screen activates the object.
 */
using System.Numerics;
using StepHero.Arena.Hud;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;

namespace StepHero.Arena.Screens;

public static partial class GameplayScreenBuilder
{
    public const float PointerSize = 120f;
    public const float PointerMarkerSize = 80f;

    // Both pointers start hidden; the screen turns them on when their target drops.
    private static void AddPointers(GameplayScreen screen, RectTransform parent)
    {
        // Comes first because the pointers below name these sprites by id.
        OffScreenTargetIcons.Register();
        screen.LootBoxIndicator = Pointer("LootBoxIndicator", parent, OffScreenTargetIcons.Crate, UIBlocks.Orange);
        screen.CoinPileIndicator = Pointer("CoinPileIndicator", parent, OffScreenTargetIcons.CoinPile, UIBlocks.SkyDeep);
    }

    // The pointer's point is its anchored position from the screen's bottom-left, in canvas units.
    private static OffScreenTargetIndicator Pointer(string name, RectTransform parent, string icon, Color color)
    {
        var rt = UIBlocks.FullRect(name, parent);
        // Shrinks the full rectangle to a point at the bottom-left corner, so that moving it moves
        // arrow and marker together.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        var indicator = rt.GameObject.AddComponent<OffScreenTargetIndicator>();

        var arrow = UIBlocks.Box("Arrow", rt, new Vector2(PointerSize, PointerSize), Vector2.Zero, color);
        arrow.Shape = ImageShape.Sprite;
        arrow.SpriteId = OffScreenTargetIcons.Arrow;
        arrow.RaycastTarget = false;
        // A child of the arrow, 66 units wide, so it turns with the arrow; its transform is handed
        // over separately below so that the indicator can keep it upright.
        var picture = UIBlocks.Box("Icon", arrow.Transform, new Vector2(PointerSize * 0.55f, PointerSize * 0.55f), new Vector2(0, -PointerSize * 0.04f), Color.White);
        picture.Shape = ImageShape.Sprite;
        picture.SpriteId = icon;
        picture.RaycastTarget = false;

        // Hangs on the root, not the arrow, so the arrow's rotation leaves it alone. Its centre is
        // 150 above the target point, which puts its lower edge 110 above.
        var marker = UIBlocks.Box("OnScreenMarker", rt, new Vector2(PointerMarkerSize, PointerMarkerSize), new Vector2(0, 150), color);
        marker.Shape = ImageShape.Sprite;
        marker.SpriteId = OffScreenTargetIcons.Marker;
        marker.OutlineColor = Color.White;
        marker.RaycastTarget = false;

        indicator.OffScreenTargetIndicatorImage = arrow;
        indicator.IconWithFixedRotation = picture.Transform;
        indicator.OnScreenTargetIndicatorImage = marker;
        rt.GameObject.SetActive(false);
        return indicator;
    }
}
