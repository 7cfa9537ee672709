namespace StepHero.Enemies.Views;

/// <summary>The integer an enemy clip's animation event carries.</summary>
public enum AnimationEventType
{
    None = 0,
    Cast = 1,
    Attack = 2,
}
