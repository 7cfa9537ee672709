namespace StepHero.Tutorials.Sequences;

/// <summary>The kitchen tutorial: one sequence per pre-made meal.</summary>
public sealed class FoodTutorial
{
    public List<TutorialSequenceFood> sequences = new();
}
