using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Waits for the hero to eat; the kitchen tutorial's view model starts and ends it.</summary>
public sealed class TutorialActionCondition(TutorialActionSettings settings) : TutorialAction(settings)
{
    public override bool IsTapActionType() => false;
    public override bool ShowActionCompletedParticleFx() => false;
    public override bool ShouldHandleImmediately() => false;
}
