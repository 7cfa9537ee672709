/*
 * Holds the fixed options of one text tooltip and turns its close tap into a UIModel.HideTooltip
 * call. The constructor sets the options once, and SimpleTextTooltip.Init reads them when it
 * binds.
 */
using StepHero.Framework.UI.Navigator;

namespace StepHero.Framework.UI.Widgets;

/// <summary>The text tooltip's options; closing asks the navigator to hide the tooltip.</summary>
public sealed class SimpleTextTooltipViewModel : ISimpleTextTooltipViewModel, IDisposable
{
    private readonly UIModel _uiModel;

    public SimpleTextTooltipViewModel(UIModel uiModel, string textLocalizationKey, bool isInteractable, bool showTapToContinue,
        Action? tooltipAction, bool expandHorizontally, bool showTargetRectOverlay)
    {
        _uiModel = uiModel;
        TextLocalizationKey = textLocalizationKey;
        IsInteractable = isInteractable;
        // A tooltip that takes no taps must not invite one: isInteractable false with
        // showTapToContinue true gives false.
        ShowTapToContinueLabel = isInteractable && showTapToContinue;
        TooltipAction = tooltipAction;
        ExpandHorizontally = expandHorizontally;
        ShowTargetRectOverlay = showTargetRectOverlay;
    }

    public string TextLocalizationKey { get; }
    public bool IsInteractable { get; }
    public bool ShowTapToContinueLabel { get; }
    public bool ShowTargetRectOverlay { get; }
    public bool ExpandHorizontally { get; }
    public Action? TooltipAction { get; }

    public bool IsDisposed { get; private set; }

    public void HandleCloseButtonClick(TooltipBase tooltip) => _uiModel.HideTooltip(tooltip);

    /// <summary>
    /// Only the flag changes: the options stay readable and a repeated call has no further effect.
    /// </summary>
    public void Dispose() => IsDisposed = true;
}
