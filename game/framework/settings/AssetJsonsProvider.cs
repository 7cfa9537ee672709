using System.Collections;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Routines;
using StepHero.Food.Settings;
using StepHero.Framework.Logging;
using StepHero.Framework.Pools;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;

namespace StepHero.Framework.Settings;

/// <summary>
/// Reads the records from the JSON copies kept with the game's files (<see cref="LocalSettingsPaths"/>) instead of the
/// remote service; for trying settings by hand. The game itself always uses the remote provider.
/// </summary>
public sealed class AssetJsonsProvider : ISettingsProvider
{
    private readonly List<string> _addresses =
    [
        LocalSettingsPaths.GameModes, LocalSettingsPaths.Food, LocalSettingsPaths.CharacterCustomization,
        LocalSettingsPaths.Activity, LocalSettingsPaths.General, LocalSettingsPaths.LootBoxes,
        LocalSettingsPaths.PrizeMachineSettings, LocalSettingsPaths.CharacterSleepingSettings, LocalSettingsPaths.TutorialsSettings,
        LocalSettingsPaths.DifficultyProgressionSettings, LocalSettingsPaths.AuthenticationSettings,
        LocalSettingsPaths.ChestArenaGameModeSettings, LocalSettingsPaths.TreasureArenaGameModeSettings,
        LocalSettingsPaths.WesternArenaGameModeSettings,
    ];

    private readonly HashSet<string> _recordAddresses;
    private readonly Dictionary<string, AsyncOperationHandle<TextAsset>> _loads = new(StringComparer.Ordinal);
    private readonly Component _routineHost;
    private RoutineHandle? _loading;

    /// <summary>Starts loading on <paramref name="routineHost"/> (the game's routine host) at once.</summary>
    public AssetJsonsProvider(Component routineHost)
    {
        _recordAddresses = new HashSet<string>(_addresses, StringComparer.Ordinal);
        _routineHost = routineHost;
        _loading = routineHost.StartRoutine(LoadRoutine());
    }

    public ActivitySettings? ActivitySettings { get; private set; }
    public GeneralSettings? GeneralSettings { get; private set; }
    public PrizeMachineSettings? PrizeMachineSettings { get; private set; }
    public CharacterSleepingSettings? CharacterSleepingSettings { get; private set; }
    public AuthenticationSettings? AuthenticationSettings { get; private set; }
    public FoodSettingsSerializable? FoodSettings { get; private set; }

    public bool IsLoaded { get; private set; }
    public bool IsFailed => false;
    public bool IsLocalFallback => true;

    /// <summary>The completed share of the file loads, over every address asked for.</summary>
    public float GetLoadingProgress()
    {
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
        try
        {
            switch (address)
            {
                case LocalSettingsPaths.Activity: ActivitySettings = SettingsJson.Parse<ActivitySettings>(text); break;
                case LocalSettingsPaths.General: GeneralSettings = SettingsJson.Parse<GeneralSettings>(text); break;
                case LocalSettingsPaths.PrizeMachineSettings: PrizeMachineSettings = SettingsJson.Parse<PrizeMachineSettings>(text); break;
                case LocalSettingsPaths.CharacterSleepingSettings: CharacterSleepingSettings = SettingsJson.Parse<CharacterSleepingSettings>(text); break;
                case LocalSettingsPaths.AuthenticationSettings: AuthenticationSettings = SettingsJson.Parse<AuthenticationSettings>(text); break;
                case LocalSettingsPaths.Food: FoodSettings = SettingsJson.Parse<FoodSettingsSerializable>(text); break;
                default:
                    // The other records and the spawn scenarios are read by the features that own them.
                    if (_recordAddresses.Contains(address) || address.Contains("EnemiesSpawnScenario", StringComparison.Ordinal)) break;
                    Logger.LogError("Can't parse settings asset " + address);
                    break;
            }
        }
        catch (System.Text.Json.JsonException ex)
        {
            Logger.LogError("AssetJsonsProvider.Parse() error: " + address + ": " + ex.Message);
        }
    }

    public void Dispose()
    {
        if (_loading is { IsRunning: true } && !_routineHost.IsDestroyed) _routineHost.StopRoutine(_loading);
        _loading = null;
        foreach (var handle in _loads.Values)
            if (handle.IsValid()) handle.Release();
    }
}
