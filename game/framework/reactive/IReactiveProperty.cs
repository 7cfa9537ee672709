namespace StepHero.Framework.Reactive;

/// <summary>The read side of an observable value; <see cref="IChangeable.Changed"/> fires after each real change.</summary>
public interface IReactiveProperty<out T> : IChangeable
{
    T Value { get; }
}
