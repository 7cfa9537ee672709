namespace StepHero.Food.Kitchen;

/// <summary>The kitchen tutorial as the kitchen screen sees it: while it runs the child cannot leave a full offer.</summary>
public interface IKitchenTutorial
{
    bool IsTutorialCompleted { get; }

    event Action? TutorialCompleted;
}
