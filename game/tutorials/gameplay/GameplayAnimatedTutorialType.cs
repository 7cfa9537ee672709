namespace StepHero.Tutorials.Gameplay;

/// <summary>The arena's two animated explanations.</summary>
public enum GameplayAnimatedTutorialType
{
    Mechanics = 0,
    Dash = 1,
}
