using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Shown once the hero has eaten; a tap ends it.</summary>
public sealed class TutorialActionConditionTap(TutorialActionSettings settings) : TutorialAction(settings)
{
    public override bool IsTapActionType() => true;
    public override bool ShowActionCompletedParticleFx() => false;
    public override bool ShouldHandleImmediately() => false;
    public override bool IsInteractableTooltip() => Settings.actionType == TutorialActionType.ConditionFoodReward;
}
