using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Framework.UI.Notifications;

/// <summary>The rectangle that slides down with the current notification's view in it.</summary>
public sealed class NotificationHolder : Component
{
    private RectTransform? _holder;

    /// <summary>The rectangle moved up and down; the object's own when not set.</summary>
    public RectTransform RectTransform
    {
        get => _holder ??= (RectTransform)Transform;
        set => _holder = value;
    }

    public NotificationView? NotificationView { get; private set; }

    /// <summary>Puts the view in the holder, hanging from its bottom centre.</summary>
    public void SetNotificationView(NotificationView view)
    {
        NotificationView = view;
        view.Transform.SetParent(RectTransform, false);
        var rt = view.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = Vector2.Zero;
        // A flat z scale would make the rectangle's matrix singular and its close button unreachable by the pointer.
        rt.LocalScale = Vector3.One;
    }
}
