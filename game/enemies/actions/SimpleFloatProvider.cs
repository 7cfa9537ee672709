namespace StepHero.Enemies.Actions;

/// <summary>Holds the value; <see cref="Change"/> replaces it.</summary>
public sealed class SimpleFloatProvider(float value) : IFloatProvider
{
    public float Float { get; private set; } = value;

    public void Change(float value) => Float = value;
}
