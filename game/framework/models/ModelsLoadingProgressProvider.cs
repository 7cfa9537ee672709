/*
 * Copies the models when made, so later additions are not counted, and asks each one again on
 * every call.
 */
namespace StepHero.Framework.Models;

/// <summary>The share of the given models that have loaded.</summary>
public sealed class ModelsLoadingProgressProvider : IProgressProvider
{
    private readonly List<IModel> _models;

    public ModelsLoadingProgressProvider(IEnumerable<IModel> models) => _models = new List<IModel>(models);

    public float GetProgress()
    {
        // Nothing to load counts as done; this also avoids 0/0.
        if (_models.Count == 0) return 1f;
        int loaded = 0;
        foreach (var m in _models)
            if (m.IsLoaded()) loaded++;
        return (float)loaded / _models.Count;
    }
}
