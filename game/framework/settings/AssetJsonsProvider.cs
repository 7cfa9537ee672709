/*
 * Loads the settings from individual JSON files instead of one remote answer. The constructor
 * collects the paths of the registered records and starts LoadRoutine, which adds the spawn
 * scenario paths, resolves them to locations, loads the files, and hands each text to Parse. Parse
 * uses the address alone to decide what a text is, so the location keys must equal the listed
 * paths. Dispose ends a routine still running and releases the file handles.
 */
using System.Collections;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Routines;
using StepHero.Enemies.Spawning;
using StepHero.Framework.Logging;
using StepHero.Framework.Pools;

namespace StepHero.Framework.Settings;

/// <summary>
/// Reads the records from the JSON copies kept with the game's files (one per registered record, and
/// <see cref="LocalSettingsPaths.EnemiesSpawnScenariosList"/>) instead of the remote service; for trying settings by
/// hand. The game itself always uses the remote provider.
/// </summary>
public sealed class AssetJsonsProvider : SettingsRecordsStore
{
    private readonly List<string> _addresses = new();
    private readonly Dictionary<string, SettingsRecord> _recordsByAddress = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AsyncOperationHandle<TextAsset>> _loads = new(StringComparer.Ordinal);
    private readonly Component _routineHost;
    private RoutineHandle? _loading;

    /// <summary>Starts loading on <paramref name="routineHost"/> (the game's routine host) at once.</summary>
    public AssetJsonsProvider(Component routineHost)
    {
        foreach (var record in SettingsRecords.Local)
        {
            _addresses.Add(record.LocalPath);
            _recordsByAddress[record.LocalPath] = record;
        }
        _routineHost = routineHost;
        // Started last, because the routine reads the address list and the record map filled
        // above.
        _loading = routineHost.StartRoutine(LoadRoutine());
    }

    public override bool IsLocalFallback => true;

    /// <summary>The completed share of the file loads, over every address asked for.</summary>
    public float GetLoadingProgress()
    {
        // Addresses with no load yet count as zero: with four addresses and two loads at 1 and
        // 0.5, the result is 1.5 / 4 = 0.375. An empty list gives 1, which avoids dividing by
        // zero.
        float sum = 0f;
        foreach (var handle in _loads.Values) sum += handle.PercentComplete;
        return _addresses.Count == 0 ? 1f : sum / _addresses.Count;
    }

    private IEnumerator LoadRoutine()
    {
        _addresses.AddRange(LocalSettingsPaths.EnemiesSpawnScenariosList);
        var locations = AssetLoadingUtility.LoadResourceLocationsAsync(_addresses, MergeMode.Union, typeof(TextAsset));
        yield return locations;
        if (locations.Result is { } found)
            foreach (var location in found)
                _loads[location.PrimaryKey] = AssetLoadingUtility.LoadAssetAsync<TextAsset>(location);
        // The loads were all started above, so waiting for them in turn lasts about as long as the
        // slowest. Nothing may be added to the dictionary meanwhile, or the enumeration throws.
        foreach (var handle in _loads.Values)
            yield return handle;

        foreach (var (address, handle) in _loads)
        {
            if (!handle.CheckLoadingResult(address)) continue;
            Parse(address, handle.Result!.Text);
        }
        IsLoaded = true;
        _loading = null;
    }

    private void Parse(string address, string text)
    {
        // The catch is inside the per-file call, so one malformed file is logged and the remaining
        // files are still parsed.
        try
        {
            if (_recordsByAddress.TryGetValue(address, out var record))
                Store(record, record.Parse(text));
            else if (address.Contains("EnemiesSpawnScenario", StringComparison.Ordinal))
                EnemiesSpawnScenariosSettings.Scenarios.Add(SettingsJson.Parse<EnemiesSpawnScenarioSettings>(text));
            else
                Logger.LogError("Can't parse settings asset " + address);
        }
        catch (System.Text.Json.JsonException ex)
        {
            Logger.LogError("AssetJsonsProvider.Parse() error: " + address + ": " + ex.Message);
        }
    }

    public override void Dispose()
    {
        if (_loading is { IsRunning: true } && !_routineHost.IsDestroyed) _routineHost.StopRoutine(_loading);
        _loading = null;
        foreach (var handle in _loads.Values)
            if (handle.IsValid()) handle.Release();
    }
}
