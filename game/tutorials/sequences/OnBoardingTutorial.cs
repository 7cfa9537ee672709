namespace StepHero.Tutorials.Sequences;

/// <summary>The character-creation tutorial's sequences.</summary>
public sealed class OnBoardingTutorial
{
    public List<TutorialSequenceOnBoarding> sequences = new();
}
