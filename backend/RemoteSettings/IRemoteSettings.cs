namespace StepHero.Backend.RemoteSettings;

/// <summary>
/// Remote settings of one client: texts by key, fetched, then activated. Call from the dispatcher's thread; tasks
/// complete through the dispatcher, never inside the call, and fail with a <see cref="BackendException"/>.
/// </summary>
public interface IRemoteSettings
{
    /// <summary>
    /// The packaged defaults: a JSON object of key to value text (a non-text value counts as its JSON text).
    /// Used by a fetch when the data folder has no "remote-settings.json". Throws <see cref="ArgumentException"/> for malformed text.
    /// </summary>
    void SetDefaults(string jsonObject);

    /// <summary>
    /// Fetches the values; a fetch younger than <paramref name="cacheAge"/> is kept instead (zero: always fetch).
    /// Fails when the backend is offline, a fault is planned or "remote-settings.json" is malformed; the status then says Failure.
    /// </summary>
    Task FetchAsync(TimeSpan cacheAge);

    /// <summary>Makes the fetched values the active ones; answers whether anything changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active text of <paramref name="key"/>, or empty when it has none.</summary>
    string GetString(string key);

    /// <summary>The active keys beginning with <paramref name="prefix"/>, in the order their source lists them.</summary>
    IReadOnlyList<string> GetKeysByPrefix(string prefix);

    /// <summary>How the last fetch ended.</summary>
    FetchStatus LastFetchStatus { get; }

    /// <summary>When the last successful fetch happened (UTC), or <see cref="DateTime.MinValue"/> before any.</summary>
    DateTime LastFetchTimeUtc { get; }
}
