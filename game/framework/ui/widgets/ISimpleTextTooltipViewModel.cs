/*
 * Supplies the options that SimpleTextTooltip.Init copies into its controls, and receives the
 * close tap before the tooltip's action runs.
 */
namespace StepHero.Framework.UI.Widgets;

/// <summary>What the text tooltip shows and does.</summary>
public interface ISimpleTextTooltipViewModel
{
    string TextLocalizationKey { get; }
    bool IsInteractable { get; }
    bool ShowTapToContinueLabel { get; }
    bool ShowTargetRectOverlay { get; }
    bool ExpandHorizontally { get; }
    Action? TooltipAction { get; }
    void HandleCloseButtonClick(TooltipBase tooltip);
}
