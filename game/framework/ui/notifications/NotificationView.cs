using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;

namespace StepHero.Framework.UI.Notifications;

/// <summary>The panel of one kind of notification; subclassed per kind. Only the first tap on its close button counts.</summary>
public class NotificationView : Component
{
    private readonly Action _onCloseClick;
    private INotificationViewModel? _viewModel;

    public NotificationView() => _onCloseClick = OnCloseButtonClick;

    public UIButton? CloseButton { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    public float Height => RectTransform.Rect.Height;

    public INotificationViewModel? ViewModel => _viewModel;

    /// <summary>Stores the view model and enables the close button for this use.</summary>
    public virtual void Init(INotificationViewModel viewModel)
    {
        _viewModel = viewModel;
        if (CloseButton != null) CloseButton.Enabled = true;
    }

    protected override void OnEnable() => CloseButton?.AddListener(_onCloseClick);

    protected override void OnDisable() => CloseButton?.RemoveListener(_onCloseClick);

    private void OnCloseButtonClick()
    {
        if (CloseButton != null) CloseButton.Enabled = false;
        _viewModel?.HandleCloseButtonClick();
    }
}
