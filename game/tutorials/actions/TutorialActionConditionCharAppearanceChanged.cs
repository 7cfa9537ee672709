using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Waits until the hero's look has changed (a hair style or a colour chosen).</summary>
public sealed class TutorialActionConditionCharAppearanceChanged(TutorialActionSettings settings) : TutorialAction(settings)
{
    public override bool IsTapActionType() => true;
    public override bool ShowActionCompletedParticleFx() => false;
    public override bool ShouldHandleImmediately() => false;
    public override bool IsInteractableTooltip() => Settings.actionType == TutorialActionType.ConditionFoodReward;
}
