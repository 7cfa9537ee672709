namespace StepHero.Framework.Reactive;

/// <summary>Something that tells its listeners, without arguments, that it changed. Main thread only.</summary>
public interface IChangeable
{
    event Action? Changed;
}
