namespace StepHero.Framework.Profile;

/// <summary>The owner of the child's level; the user profile model is the one implementation.</summary>
public interface IUserLevelOwner
{
    void IncreaseLevel();
}
