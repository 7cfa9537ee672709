/*
 * Builds the share notification's object tree and attaches a ShareNotificationView that knows its
 * message label and close button. The message stays empty here; the view's Init fills it in from
 * the view model.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;

namespace StepHero.Online.Account;

/// <summary>The share notification's prototype: a white strip with a clipboard mark, the message and a close button.</summary>
public static class ShareNotificationBuilder
{
    public static readonly Vector2 Size = new(1200, 170);

    public static GameObject Build(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>("ShareNotification", parent);
        var rt = (RectTransform)go.Transform;
        // Anchors and pivot all sit at the top centre, so an anchored position of zero puts the
        // strip's upper edge on the parent's upper edge, and a positive y lifts it out of view.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = Size;
        var panel = UIControls.Panel("Panel", rt, Size, Vector2.Zero);
        panel.CornerRadius = 50;
        panel.OutlineColor = UIBlocks.Green;
        panel.OutlineWidth = 6;
        // The centre is at -600 + 90 = -510, so the mark ends at -465 and leaves 25 before the
        // message, which starts at -440.
        var mark = UIBlocks.Box("Mark", panel.Transform, new Vector2(90, 90), new Vector2(-Size.X / 2 + 90, 0), UIBlocks.Green);
        mark.Shape = ImageShape.Circle;
        mark.RaycastTarget = false;
        UIBlocks.Label("Tick", mark.Transform, "✓", 56, new Vector2(90, 90), Vector2.Zero, Color.White);
        var message = UIControls.LeftLabel("Message", panel.Transform, "", 40, new Vector2(880, 150), new Vector2(0, 0), UIBlocks.Navy);
        // Mirrors that gap on the other side: centred at 600 - 80 = 520 and 110 wide, the button
        // starts at 465, 25 after the message ends at 440.
        var close = UIControls.Button("CloseButton", panel.Transform, "X", new Vector2(110, 110), new Vector2(Size.X / 2 - 80, 0), UIBlocks.Coral, Color.FromBytes(200, 70, 60));
        var view = go.AddComponent<ShareNotificationView>();
        view.MessageLabel = message;
        view.CloseButton = close;
        return go;
    }
}
