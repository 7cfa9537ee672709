using StepHero.Framework.UI.Widgets;
using StepHero.Tutorials.Actions;
using StepHero.Tutorials.Overlay;

namespace StepHero.Tests.Support;

/// <summary>The way a child follows the tutorial overlay: wait for the hole to rest on its target, then act there.</summary>
public static class TutorialWalk
{
    public static TutorialView Overlay(this GameRig rig) => (TutorialView)rig.UI.TutorialView!;

    /// <summary>Runs until a step's hole rests on its target (and its tooltip, if any, has opened); gives the step.</summary>
    public static TutorialViewContext RunUntilTutorialStep(this GameRig rig, string what, int maxFrames = 600)
    {
        var overlay = rig.Overlay();
        rig.RunUntil(() => overlay.IsOnTarget && overlay.ViewModel != null && rig.UI.ScheduledEntity == null
                           && !rig.UI.IsAnyEntityHiding && (string.IsNullOrEmpty(overlay.ViewModel.Context.Settings.tooltipLocalizationKey)
                               || rig.UI.CurrentEntity is SimpleTextTooltip { IsHidden: false } t && !t.HasActiveTransition()),
            "the tutorial step: " + what, maxFrames);
        return overlay.ViewModel!.Context;
    }

    /// <summary>Taps the open tutorial tooltip, as a child taps to go on.</summary>
    public static void TapTutorialTooltip(this GameRig rig) => rig.Driver.Tap(rig.Driver.Current<SimpleTextTooltip>());
}
