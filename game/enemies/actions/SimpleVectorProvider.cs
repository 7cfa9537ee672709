using System.Numerics;

namespace StepHero.Enemies.Actions;

/// <summary>Holds the value; <see cref="Change"/> replaces it.</summary>
public sealed class SimpleVectorProvider(Vector3 value) : IVectorProvider
{
    public Vector3 Vector { get; private set; } = value;

    public void Change(Vector3 value) => Vector = value;
}
