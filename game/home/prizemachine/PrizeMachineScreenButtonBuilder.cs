/*
 * Builds the menu's prize-machine button as a tree of UI blocks and wires its parts to a
 * PrizeMachineScreenButton. The parts of all its states are created visible, so that component's
 * Init must run to pick one. Sign and Ribbon make the pieces that come in pairs.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;

namespace StepHero.Home.PrizeMachine;

/// <summary>The menu's prize-machine button, 420 × 360 at the reference resolution: a small cabinet with three prizes and a sign.</summary>
public static class PrizeMachineScreenButtonBuilder
{
    public const string SpinNowKey = "LK.MenuScreen.PrizeMachine.SpinNow";

    public static PrizeMachineScreenButton Build(Transform parent)
    {
        // The clear root is the tap area: its raycast is left on, while the boxes placed inside it
        // have theirs turned off.
        var root = UIBlocks.Box("PrizeMachineButton", parent, new Vector2(420, 360), Vector2.Zero, Color.Clear);
        var button = root.GameObject.AddComponent<PrizeMachineScreenButton>();
        root.GameObject.AddComponent<UIButton>();
        // Larger than the 420 × 360 root, so the rays stick out around the cabinet.
        var rays = UIBlocks.Box("Rays", root.Transform, new Vector2(520, 520), new Vector2(0, 20), Color.White);
        rays.Shape = ImageShape.Sprite;
        rays.SpriteId = PrizeMachineLooks.Rays.Id;
        rays.RaycastTarget = false;
        button.Rays = (RectTransform)rays.Transform;
        var body = UIBlocks.Box("Body", root.Transform, new Vector2(400, 280), new Vector2(0, 20), PrizeMachineScreenBuilder.Cabinet, 60);
        body.OutlineColor = UIBlocks.Navy;
        body.OutlineWidth = 10;
        body.RaycastTarget = false;
        var window = UIBlocks.Box("Window", body.Transform, new Vector2(340, 150), new Vector2(0, 20), Color.FromBytes(255, 248, 232), 30);
        window.RaycastTarget = false;
        // Crops the cards: at y = -50 a 95-high card reaches down to -97.5, but the window ends at
        // -75, so the lowest 22.5 units are cut off.
        window.GameObject.AddComponent<RectMask2D>();
        var looks = PrizeMachineLooks.RarityIcons();
        // Needs at least three rarity looks, each with a background. The cards stand at x -110, 0
        // and 110.
        for (int i = 0; i < 3; i++)
        {
            // The y of -50 must match the value that PrizeMachineScreenButton resets the elements
            // to, or the cards jump at the first Init.
            var card = UIBlocks.Box("Element" + i, window.Transform, new Vector2(95, 95), new Vector2(-110 + i * 110, -50), Color.White);
            card.Shape = ImageShape.Sprite;
            card.SpriteId = looks[i].Background!.Id;
            card.RaycastTarget = false;
            ((RectTransform)card.Transform).AnchoredPosition = new Vector2(-110 + i * 110, -50);
            button.Elements.Add((RectTransform)card.Transform);
        }
        // Centred at 110 inside the body, it sits across the window's upper edge at 95.
        var gear = UIBlocks.Box("Gear", body.Transform, new Vector2(50, 50), new Vector2(0, 110), PrizeMachineScreenBuilder.Gold, 0);
        gear.Shape = ImageShape.Circle;
        gear.OutlineColor = UIBlocks.Navy;
        gear.OutlineWidth = 6;
        gear.RaycastTarget = false;
        button.GearSpinIndicator = (RectTransform)gear.Transform;
        // Both signs take the same place under the cabinet, so just one of them should be active
        // at a time.
        button.SpinButtonAvailable = Sign("SpinNow", root.Transform, PrizeMachineScreenBuilder.Gold, UIBlocks.Orange, SpinNowKey);
        button.SpinButtonNotAvailable = Sign("SpinNotAvailable", root.Transform, Color.FromBytes(200, 208, 220), Color.FromBytes(150, 160, 175), PrizeMachineScreenBuilder.SpinKey);
        // Equal and opposite angles make the two ribbons cross over the middle of the cabinet.
        button.StopRibbonTop = Ribbon("StopRibbonTop", body.Transform, 20);
        button.StopRibbonBottom = Ribbon("StopRibbonBottom", body.Transform, -20);
        // Centred near the root's top right corner, so it overhangs by 25 to the right and 15
        // above.
        var badge = UIBlocks.Box("SpinCount", root.Transform, new Vector2(90, 90), new Vector2(190, 150), UIBlocks.Green, 0);
        badge.Shape = ImageShape.Circle;
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 8;
        badge.RaycastTarget = false;
        var count = badge.GameObject.AddComponent<PrizeMachineSpinCount>();
        count.Badge = badge;
        count.CountText = UIBlocks.Label("Count", badge.Transform, "", 48, new Vector2(90, 90), Vector2.Zero, Color.White);
        button.SpinCount = count;
        return button;
    }

    private static RectTransform Sign(string name, Transform parent, Color color, Color outline, string key)
    {
        var sign = UIBlocks.Box(name, parent, new Vector2(300, 90), new Vector2(0, -140), color, 45);
        sign.OutlineColor = outline;
        sign.OutlineWidth = 8;
        sign.RaycastTarget = false;
        // The text is looked up while building and not kept for a later refresh, unlike the
        // screen's labels, which Init fills.
        UIBlocks.Label("Label", sign.Transform, Localization.Get(key), 44, new Vector2(280, 80), Vector2.Zero, UIBlocks.Navy);
        return (RectTransform)sign.Transform;
    }

    private static RectTransform Ribbon(string name, Transform parent, float degrees)
    {
        var ribbon = UIBlocks.Box(name, parent, new Vector2(460, 44), Vector2.Zero, UIBlocks.Coral, 8);
        ribbon.OutlineColor = Color.White;
        ribbon.OutlineWidth = 6;
        ribbon.RaycastTarget = false;
        // The rotation takes radians: 20 degrees become about 0.349. Positive angles turn
        // counterclockwise, so the right end of the top ribbon points up.
        ribbon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return (RectTransform)ribbon.Transform;
    }
}
