using System.Collections;
using System.Globalization;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;

namespace StepHero.Framework.Models;

/// <summary>
/// Temporary: the holder of the models kept for the whole run, without its models yet. Start-up creates
/// nothing and marks the holder loaded; the persistent models join with the start-up work.
/// </summary>
public sealed class PersistentModelsHolder : Component, IPersistentModelsHolder
{
    public const int TotalModelsCount = 27;

    private readonly Dictionary<Type, IModel> _models = new(TotalModelsCount);
    private readonly List<IModel> _ordered = new(TotalModelsCount);

    public event Action<IModel>? ModelLoaded;

    public bool IsLoaded { get; private set; }

    /// <summary>The start-up routine; the game root runs it and stops it when it is destroyed.</summary>
    public IEnumerator InitAsync(IGameStatesController controller)
    {
        IsLoaded = true;
        yield break;
    }

    public T? Get<T>() where T : class, IModel
    {
        if (_models.TryGetValue(typeof(T), out var model)) return (T)model;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "PersistentModelsHolder.GetModel() error: model {0} not found", typeof(T).Name));
        return null;
    }

    public bool HasModel<T>() where T : class, IModel => _models.ContainsKey(typeof(T));

    public float GetProgress() => (float)_ordered.Count / TotalModelsCount;

    public IEnumerator<IModel> GetEnumerator() => _ordered.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void RaiseModelLoaded(IModel model) => ModelLoaded?.Invoke(model);
}
