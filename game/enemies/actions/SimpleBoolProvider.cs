namespace StepHero.Enemies.Actions;

/// <summary>Holds the value; <see cref="Change"/> replaces it.</summary>
public sealed class SimpleBoolProvider(bool value) : IBoolProvider
{
    public bool Bool { get; private set; } = value;

    public void Change(bool value) => Bool = value;
}
