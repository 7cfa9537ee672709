using System.Numerics;

namespace StepHero.Enemies.Actions;

/// <summary>A value shared by the actions and conditions of one graph.</summary>
public interface IVectorProvider
{
    Vector3 Vector { get; }
    void Change(Vector3 value);
}
