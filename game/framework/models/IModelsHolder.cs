namespace StepHero.Framework.Models;

/// <summary>Models looked up by their exact class; a base class or interface finds nothing.</summary>
public interface IModelsHolder : IEnumerable<IModel>, IProgressProvider
{
    T? Get<T>() where T : class, IModel;
    bool HasModel<T>() where T : class, IModel;
}

/// <summary>The holder of the models kept for the whole run.</summary>
public interface IPersistentModelsHolder : IModelsHolder
{
    event Action<IModel>? ModelLoaded;
    bool IsLoaded { get; }
}

/// <summary>A progress from 0 to 1.</summary>
public interface IProgressProvider
{
    float GetProgress();
}
