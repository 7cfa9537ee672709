/*
 * Keeps each model twice, in a dictionary for lookup by class and in a list for order, count and
 * progress.
 */
using System.Collections;

namespace StepHero.Framework.Models;

/// <summary>Registration by exact class, shared by the persistent holder and the game states.</summary>
public class ModelsHolder : IModelsHolder
{
    private readonly Dictionary<Type, IModel> _byType = new();
    private readonly List<IModel> _ordered = new();

    public int Count => _ordered.Count;
    public IReadOnlyList<IModel> Models => _ordered;

    public void Register(IModel model)
    {
        // Registering a second model of the same class replaces the first for Get, but both stay
        // in the list: Count is 2 and progress counts both.
        _byType[model.GetType()] = model;
        _ordered.Add(model);
    }

    public void Clear()
    {
        _byType.Clear();
        _ordered.Clear();
    }

    public virtual T? Get<T>() where T : class, IModel => _byType.TryGetValue(typeof(T), out var m) ? (T)m : null;
    public virtual bool HasModel<T>() where T : class, IModel => _byType.ContainsKey(typeof(T));

    public virtual float GetProgress() => new ModelsLoadingProgressProvider(_ordered).GetProgress();

    public IEnumerator<IModel> GetEnumerator() => _ordered.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
