/*
 * Answers text settings from two in-memory lists, the active values first and the defaults behind
 * them. A fetch reads the file in the data folder, or takes the defaults when there is none, and
 * holds the result aside; activation then makes it the active list, so readers see fetched values
 * only after both steps. Both go through the CallRunner, whose hooks update the state on the
 * dispatcher. One lock guards the shared fields, while the lists are replaced whole and not edited
 * once stored, so a call may keep using a captured list outside the lock.
 */
using System.Text.Json;
using StepHero.Backend.Threading;

namespace StepHero.Backend.RemoteSettings;

/// <summary>
/// Remote settings read from "remote-settings.json" in the data folder (the console's stand-in), else the packaged
/// defaults; as with the service's in-app defaults, a key the file leaves out is answered from the defaults.
/// </summary>
internal sealed class LocalRemoteSettings(CallRunner runner, string dataDirectory) : IRemoteSettings
{
    public const string FileName = "remote-settings.json";

    private readonly Lock _lock = new();
    private List<KeyValuePair<string, string>> _defaults = [];
    /// <summary>
    /// Values waiting for activation; null before the first successful fetch and again after they
    /// are activated.
    /// </summary>
    private List<KeyValuePair<string, string>>? _fetched;
    private List<KeyValuePair<string, string>> _active = [];
    private FetchStatus _status = FetchStatus.NoFetchYet;
    private DateTime _lastFetch = DateTime.MinValue;

    public FetchStatus LastFetchStatus { get { lock (_lock) return _status; } }

    public DateTime LastFetchTimeUtc { get { lock (_lock) return _lastFetch; } }

    public void SetDefaults(string jsonObject)
    {
        ArgumentNullException.ThrowIfNull(jsonObject);
        List<KeyValuePair<string, string>> parsed;
        // Parsing comes before the assignment, so malformed text leaves the earlier defaults in
        // place.
        try { parsed = SettingsJson.Parse(jsonObject); }
        catch (JsonException e) { throw new ArgumentException("The default settings are not a JSON object of key to text: " + e.Message, nameof(jsonObject)); }
        lock (_lock) _defaults = parsed;
    }

    public Task FetchAsync(TimeSpan cacheAge)
    {
        DateTime lastFetch;
        bool haveFetched;
        List<KeyValuePair<string, string>> defaults;
        lock (_lock)
        {
            lastFetch = _lastFetch;
            // Activation empties _fetched, so a Success status also counts. After a failed fetch
            // with nothing waiting, both tests are false and the next call reads again, whatever
            // the age.
            haveFetched = _fetched != null || _status == FetchStatus.Success;
            defaults = _defaults;
        }
        var now = DateTime.UtcNow;
        // With a cacheAge of 60 minutes, a fetch 59 minutes old is kept and one exactly 60 minutes
        // old is repeated.
        bool fresh = haveFetched && cacheAge > TimeSpan.Zero && now - lastFetch < cacheAge;
        // The runner invokes this delegate on the caller's thread, so Task.Run is what moves the
        // file read off it. A null result means the earlier fetch was kept: _fetched and
        // _lastFetch stay, but the status becomes Success.
        return runner.Run(BackendOperations.Fetch, () => Task.Run(() => fresh ? null : Read(defaults)),
            onSuccess: values =>
            {
                lock (_lock)
                {
                    if (values != null)
                    {
                        _fetched = values;
                        _lastFetch = now;
                    }
                    _status = FetchStatus.Success;
                }
            },
            onEnd: ok =>
            {
                if (!ok) lock (_lock) _status = FetchStatus.Failure;
            });
    }

    private List<KeyValuePair<string, string>> Read(List<KeyValuePair<string, string>> defaults)
    {
        var path = Path.Combine(dataDirectory, FileName);
        string text;
        try { text = File.ReadAllText(path); }
        catch (FileNotFoundException) { return defaults; }
        catch (DirectoryNotFoundException) { return defaults; }
        try { return SettingsJson.Parse(text); }
        catch (JsonException e) { throw new BackendException(BackendErrorKind.InvalidArgument, $"{FileName} is not a JSON object of key to text: {e.Message}"); }
    }

    public Task<bool> ActivateAsync()
    {
        List<KeyValuePair<string, string>>? fetched;
        List<KeyValuePair<string, string>> active;
        lock (_lock)
        {
            fetched = _fetched;
            active = _active;
        }
        // SequenceEqual compares keys and values in order, so the same pairs in another order
        // count as a change.
        return runner.Run(BackendOperations.Activate, () => Task.FromResult(fetched != null && !fetched.SequenceEqual(active)), onSuccess: _ =>
        {
            lock (_lock)
            {
                // A fetch that ended after this call began has put another list in _fetched; that
                // one stays waiting for its own activation.
                if (fetched == null || !ReferenceEquals(_fetched, fetched)) return;
                _active = fetched;
                _fetched = null;
            }
        });
    }

    public string? GetString(string key)
    {
        lock (_lock) return Find(_active, key) ?? Find(_defaults, key);
    }

    public IReadOnlyList<string> GetKeysByPrefix(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        var keys = new List<string>();
        lock (_lock)
        {
            foreach (var (key, _) in _active)
                if (key.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(key);
            // A key held by both lists was already added above, so only those missing from the
            // active values follow.
            foreach (var (key, _) in _defaults)
                if (key.StartsWith(prefix, StringComparison.Ordinal) && Find(_active, key) == null) keys.Add(key);
        }
        return keys;
    }

    private static string? Find(List<KeyValuePair<string, string>> values, string key)
    {
        foreach (var (k, v) in values)
            if (k == key) return v;
        return null;
    }
}
