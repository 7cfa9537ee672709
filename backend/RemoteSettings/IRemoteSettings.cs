namespace StepHero.Backend.RemoteSettings;

/// <summary>
/// Remote settings of one client: texts by key, fetched, then activated. Call from the dispatcher's thread; tasks
/// complete through the dispatcher, never inside the call, and fail with a <see cref="BackendException"/>.
/// </summary>
public interface IRemoteSettings
{
    /// <summary>
    /// The packaged defaults: a JSON object of key to value text (a non-text value counts as its JSON text). A key the
    /// active values lack is answered from them; a fetch when the data folder has no "remote-settings.json" makes
    /// them the fetched values. Throws <see cref="ArgumentException"/> for malformed text.
    /// </summary>
    void SetDefaults(string jsonObject);

    /// <summary>
    /// Fetches the values; a fetch younger than <paramref name="cacheAge"/> is kept instead (zero: always fetch).
    /// Fails when the backend is offline, a fault is planned or "remote-settings.json" is malformed; the status then says Failure.
    /// </summary>
    Task FetchAsync(TimeSpan cacheAge);

    /// <summary>Makes the fetched values the active ones; answers whether anything changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>
    /// The active text of <paramref name="key"/>, else its default; null when neither has the key, so a missing value
    /// is never mistaken for an empty one.
    /// </summary>
    string? GetString(string key);

    /// <summary>
    /// The keys beginning with <paramref name="prefix"/>: the active ones in the order their source lists them, then
    /// those only the defaults hold, in theirs.
    /// </summary>
    IReadOnlyList<string> GetKeysByPrefix(string prefix);

    /// <summary>How the last fetch ended.</summary>
    FetchStatus LastFetchStatus { get; }

    /// <summary>When the last successful fetch happened (UTC), or <see cref="DateTime.MinValue"/> before any.</summary>
    DateTime LastFetchTimeUtc { get; }
}
