namespace StepHero.Enemies.Actions;

/// <summary>A value shared by the actions and conditions of one graph.</summary>
public interface IBoolProvider
{
    bool Bool { get; }
    void Change(bool value);
}
