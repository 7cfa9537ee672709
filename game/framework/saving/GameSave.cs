namespace StepHero.Framework.Saving;

/// <summary>A whole save: each model's save key to that model's field map.</summary>
public sealed class GameSave
{
    /// <summary>Wraps an existing map (a preloaded save); the map is shared, not copied.</summary>
    public GameSave(Dictionary<string, Dictionary<string, object>> dataByModels) => DataByModels = dataByModels;

    /// <summary>
    /// Copies each provider's current updates under its save key, in order. Two providers with one key are a
    /// programming error: throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public GameSave(IEnumerable<ISaveableProvider> providers)
    {
        DataByModels = new Dictionary<string, Dictionary<string, object>>(StringComparer.Ordinal);
        foreach (var provider in providers)
        {
            var saveable = provider.GetSaveable();
            var fields = new Dictionary<string, object>(saveable.GetUpdates(), StringComparer.Ordinal);
            if (!DataByModels.TryAdd(saveable.SaveKey, fields))
                throw new InvalidOperationException("GameSave error: save key " + saveable.SaveKey + " is used by more than one model");
        }
    }

    public Dictionary<string, Dictionary<string, object>> DataByModels { get; }
}
