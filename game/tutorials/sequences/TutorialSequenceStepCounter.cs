namespace StepHero.Tutorials.Sequences;

/// <summary>One home-screen tutorial sequence: tap steps only.</summary>
public sealed class TutorialSequenceStepCounter : TutorialSequence
{
}
