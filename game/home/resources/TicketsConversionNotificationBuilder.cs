using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Resources.Panel;

namespace StepHero.Home.Resources;

/// <summary>
/// The ticket conversion notification's prototype: a white strip with the tickets chip, an arrow to the coins chip and
/// a close button; the pictures carry the meaning, so a child who cannot read still sees tickets becoming coins.
/// </summary>
public static class TicketsConversionNotificationBuilder
{
    public static readonly Vector2 Size = new(900, 190);
    public const float CloseButtonSize = 120f;

    public static GameObject Build(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>("TicketsConversionNotification", parent);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = Size;
        var panel = UIControls.Panel("Panel", rt, Size, Vector2.Zero);
        panel.CornerRadius = Size.Y / 2;
        panel.OutlineColor = UIBlocks.Orange;
        panel.OutlineWidth = 6;
        var view = go.AddComponent<TicketsConversionNotificationView>();
        view.TicketsResourceView = ResourceViewBuilder.Build("TicketsChip", panel.Transform, new Vector2(-250, 0));
        UIBlocks.Label("Arrow", panel.Transform, "→", 96, new Vector2(120, 130), new Vector2(-60, 0), UIBlocks.Orange);
        view.CoinsResourceView = ResourceViewBuilder.Build("CoinsChip", panel.Transform, new Vector2(130, 0));
        view.CloseButton = UIControls.Button("CloseButton", panel.Transform, "X", new Vector2(CloseButtonSize, CloseButtonSize),
            new Vector2(Size.X / 2 - 100, 0), UIBlocks.Coral, Color.FromBytes(200, 70, 60));
        return go;
    }
}
