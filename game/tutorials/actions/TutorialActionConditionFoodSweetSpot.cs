using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Waits until the plate is inside the sweet spot and the hero starts eating.</summary>
public sealed class TutorialActionConditionFoodSweetSpot(TutorialActionSettings settings) : TutorialAction(settings)
{
    public override bool IsTapActionType() => false;
    public override bool ShowActionCompletedParticleFx() => false;
    public override bool ShouldHandleImmediately() => false;
}
