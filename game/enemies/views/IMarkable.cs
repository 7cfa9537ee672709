namespace StepHero.Enemies.Views;

/// <summary>Something the throw's aiming marks as its target.</summary>
public interface IMarkable
{
    void Mark();
    void Unmark();
}
