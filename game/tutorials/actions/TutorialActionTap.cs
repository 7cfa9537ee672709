/*
 * Pairs the current screen's tutorial reference, found by the base class from the record's first
 * index, with the button on that same object.
 */
using StepHero.Framework.Logging;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Navigator;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Points at a control of the current screen; a tap in the hole taps the control.</summary>
public sealed class TutorialActionTap(TutorialActionSettings settings) : TutorialAction(settings)
{
    public override TutorialViewContext? GetTutorialContext(UIModel uiModel)
    {
        var target = GetTarget(uiModel);
        if (target == null)
        {
            // The base lookup passes on a null reference from the screen without a log of its own,
            // so this error covers that case.
            Logger.LogError("Failed to get tutorial UI reference for Tutorial action tap");
            return null;
        }
        var button = target.GameObject.GetComponent<UIButton>();
        return new TutorialViewContext(this, uiModel, target, GetTooltipTarget(uiModel), uiButton: button);
    }

    public override bool IsTapActionType() => true;
    public override bool ShowActionCompletedParticleFx() => false;
    public override bool ShouldHandleImmediately() => true;
    /// <summary>
    /// The factory builds this class for Tap and TapTooltip lists alike; the record's own
    /// actionType decides here.
    /// </summary>
    public override bool IsInteractableTooltip() => Settings.actionType == TutorialActionType.TapTooltip;
}
