using StepHero.Engine.Core;

namespace StepHero.Enemies.Actions;

/// <summary>A value shared by the actions and conditions of one graph.</summary>
public interface ITransformProvider
{
    Transform? Transform { get; }
    void Change(Transform? value);
}
