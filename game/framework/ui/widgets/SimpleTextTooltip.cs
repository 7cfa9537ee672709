/*
 * Binds a view model to the tooltip's controls and handles the close tap. Init copies the options
 * into the controls and keeps the action; the start of showing attaches the tap listener and the
 * end of hiding removes it. A tap goes to the view model first, then to the kept action. Options
 * are read only in Init, so a changed one needs another Init to show.
 */
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.UI.Controls;

namespace StepHero.Framework.UI.Widgets;

/// <summary>The localized text tooltip of menus and tutorials. A tap closes it (when interactable), then runs its action once.</summary>
public sealed class SimpleTextTooltip : TooltipBase
{
    private ISimpleTextTooltipViewModel? _viewModel;
    private Action? _toolTipAction;
    /// <summary>
    /// One delegate kept for the object's life, so adding and removing the listener use the same
    /// instance.
    /// </summary>
    private readonly Action _onClose;

    public SimpleTextTooltip() => _onClose = OnCloseButtonClick;

    public Text? TextLabel { get; set; }
    public RectTransform? TextTapToContinue { get; set; }
    public UIButton? CloseButton { get; set; }
    public LayoutElement? TextLayoutElement { get; set; }
    public ContentSizeFitter? ContentSizeFitter { get; set; }

    public override bool HasDynamicLayout => true;
    public override float MinWidth => TextLayoutElement?.MinWidth ?? base.MinWidth;

    public void Init(ISimpleTextTooltipViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        if (TextLabel != null) TextLabel.Value = Localization.Localization.Get(viewModel.TextLocalizationKey);
        // A disabled button receives no taps.
        if (CloseButton != null) CloseButton.Enabled = viewModel.IsInteractable;
        if (TargetRectOverlay != null) TargetRectOverlay.RaycastTarget = viewModel.IsInteractable && viewModel.ShowTargetRectOverlay;
        if (ContentSizeFitter != null)
            ContentSizeFitter.HorizontalFit = viewModel.ExpandHorizontally ? ContentSizeFitter.FitMode.PreferredSize : ContentSizeFitter.FitMode.Unconstrained;
        TextTapToContinue?.GameObject.SetActive(viewModel.ShowTapToContinueLabel);
        _toolTipAction = viewModel.TooltipAction;
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        CloseButton?.AddListener(_onClose);
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        CloseButton?.RemoveListener(_onClose);
    }

    private void OnCloseButtonClick()
    {
        _viewModel?.HandleCloseButtonClick(this);
        var action = _toolTipAction;
        // Cleared before the call, so a second tap during hiding finds null, and an action that
        // calls Init again does not have its new action wiped afterwards.
        _toolTipAction = null;
        action?.Invoke();
    }
}
