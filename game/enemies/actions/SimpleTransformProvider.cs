using StepHero.Engine.Core;

namespace StepHero.Enemies.Actions;

/// <summary>Holds the value; <see cref="Change"/> replaces it.</summary>
public sealed class SimpleTransformProvider(Transform? value) : ITransformProvider
{
    public Transform? Transform { get; private set; } = value;

    public void Change(Transform? value) => Transform = value;
}
