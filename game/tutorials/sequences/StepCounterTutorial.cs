namespace StepHero.Tutorials.Sequences;

/// <summary>The home-screen tutorial's sequences.</summary>
public sealed class StepCounterTutorial
{
    public List<TutorialSequenceStepCounter> sequences = new();
}
