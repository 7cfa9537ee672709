/*
 * Supplies six settings records from one packaged JSON file. The constructor starts the load,
 * OnDefaultsLoaded takes the text and frees the asset, and ParseDefaults fills the records through
 * Record. The result is all or nothing: either the six records are set and IsLoaded is true, or
 * they are null and IsFailed is true. Until the load completes both flags are false, so callers
 * should check them before relying on a record.
 */
using System.Text.Json;
using StepHero.Engine.Assets;
using StepHero.Food.Settings;
using StepHero.Framework.Logging;
using StepHero.Framework.Pools;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;

namespace StepHero.Framework.Settings;

/// <summary>
/// The local fallback of the remote settings: parses the packaged text asset "remote_config_defaults", one JSON
/// object whose members hold each record's JSON text. It starts loading when made; the load completes in a later frame.
/// </summary>
public sealed class DefaultSettingsProvider : ISettingsProvider
{
    public const string DefaultsAddress = "remote_config_defaults";

    private AsyncOperationHandle<TextAsset>? _handle;

    public DefaultSettingsProvider()
    {
        // The field is assigned before the subscription because the callback reads the handle from
        // it, not from its argument.
        _handle = AssetLoadingUtility.LoadAssetAsync<TextAsset>(new AssetReference(DefaultsAddress));
        _handle.Completed += OnDefaultsLoaded;
    }

    public ActivitySettings? ActivitySettings { get; private set; }
    public GeneralSettings? GeneralSettings { get; private set; }
    public PrizeMachineSettings? PrizeMachineSettings { get; private set; }
    public CharacterSleepingSettings? CharacterSleepingSettings { get; private set; }
    public AuthenticationSettings? AuthenticationSettings { get; private set; }
    public FoodSettingsSerializable? FoodSettings { get; private set; }

    public bool IsLoaded { get; private set; }
    public bool IsFailed { get; private set; }
    public bool IsLocalFallback => true;

    private void OnDefaultsLoaded(AsyncOperationHandle _)
    {
        var handle = _handle!;
        // On failure the handle stays in the field, so Dispose can still release it.
        if (!handle.CheckLoadingResult(DefaultsAddress))
        {
            Logger.LogError("DefaultSettingsProvider.OnDefaultsLoaded() error: " + handle.OperationException?.Message);
            IsFailed = true;
            return;
        }
        // The text is taken out before the release, since the asset belongs to the handle.
        // Clearing the field then keeps Dispose from releasing it a second time.
        var text = handle.Result!.Text;
        handle.Release();
        _handle = null;
        ParseDefaults(text);
    }

    /// <summary>Parses the whole local copy; on any fault logs it, keeps no record and reports the failure.</summary>
    public void ParseDefaults(string json)
    {
        try
        {
            // The elements read below are views into this document, so each record must be fully
            // parsed before it is disposed at the end of the block.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            ActivitySettings = Record<ActivitySettings>(root, FirebaseRemoteConfigKey.ActivitySettings);
            GeneralSettings = Record<GeneralSettings>(root, FirebaseRemoteConfigKey.GeneralSettings);
            PrizeMachineSettings = Record<PrizeMachineSettings>(root, FirebaseRemoteConfigKey.PrizeMachineSettings);
            CharacterSleepingSettings = Record<CharacterSleepingSettings>(root, FirebaseRemoteConfigKey.CharacterSleepingSettings);
            AuthenticationSettings = Record<AuthenticationSettings>(root, FirebaseRemoteConfigKey.AuthenticationSettings);
            FoodSettings = Record<FoodSettingsSerializable>(root, FirebaseRemoteConfigKey.FoodSettings);
            // Set last, so it turns true only after the sixth record has parsed.
            IsLoaded = true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            // Records assigned before the fault are dropped too. If only FoodSettings is missing,
            // the five already parsed go back to null, so no caller sees a partial set.
            ActivitySettings = null;
            GeneralSettings = null;
            PrizeMachineSettings = null;
            CharacterSleepingSettings = null;
            AuthenticationSettings = null;
            FoodSettings = null;
            Logger.LogError("Exception happened during parsing default settings json: " + ex);
            IsFailed = true;
        }
    }

    /// <summary>
    /// The member may be JSON text in a string or a plain object: "{\"trophyReward\":5}" and
    /// {"trophyReward":5} both give a trophyReward of 5. A number, boolean or array makes
    /// SettingsJson.Parse throw a JsonException.
    /// </summary>
    private static T Record<T>(JsonElement root, string key) where T : class
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException("The settings defaults are not a JSON object.");
        // A null record counts as missing and fails the whole parse, whereas a null field inside a
        // record just reads as its empty value.
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
            throw new JsonException($"The record '{key}' is missing.");
        return SettingsJson.Parse<T>(value);
    }

    public void Dispose()
    {
        if (_handle is { } handle && handle.IsValid()) handle.Release();
        _handle = null;
    }
}
