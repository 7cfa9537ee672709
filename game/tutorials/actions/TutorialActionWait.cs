/*
 * Resolves a timed tutorial step against the live UI into a view context, whose constructor reads
 * the flags overridden here once and keeps them.
 */
using StepHero.Framework.Logging;
using StepHero.Framework.UI.Navigator;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Shows its target for a while and ends by itself.</summary>
public sealed class TutorialActionWait(TutorialActionSettings settings) : TutorialAction(settings)
{
    public override TutorialViewContext? GetTutorialContext(UIModel uiModel)
    {
        var target = GetTarget(uiModel);
        // The context measures its target on construction, so a missing one must stop here.
        if (target == null)
        {
            Logger.LogError("Failed to get tutorial UI reference for Tutorial action Wait");
            return null;
        }
        // Settings of another type give 0, which makes HandleSimpleTooltip open a tooltip without
        // a lifetime; any other value becomes its lifetime.
        float wait = Settings is TutorialActionSettingsWait w ? w.waitTime : 0f;
        return new TutorialViewContext(this, uiModel, target, GetTooltipTarget(uiModel), waitTime: wait);
    }

    public override bool IsTapActionType() => false;
    public override bool ShowActionCompletedParticleFx() => false;
    public override bool ShouldHandleImmediately() => true;
}
