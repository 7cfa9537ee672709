namespace StepHero.Enemies.Actions;

/// <summary>A value shared by the actions and conditions of one graph.</summary>
public interface IFloatProvider
{
    float Float { get; }
    void Change(float value);
}
