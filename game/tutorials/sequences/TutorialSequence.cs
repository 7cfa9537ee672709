namespace StepHero.Tutorials.Sequences;

/// <summary>The step ids in step order (an id's position is its step number) and the typed lists that describe the steps.</summary>
public class TutorialSequence
{
    public List<int> order = new();
    public List<TutorialActionSettingsTap> tapActions = new();
}
