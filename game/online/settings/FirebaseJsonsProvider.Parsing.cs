using System.Text.Json;
using StepHero.Backend.RemoteSettings;
using StepHero.Enemies.Spawning;
using StepHero.Framework.Logging;
using StepHero.Framework.Settings;

namespace StepHero.Online.Settings;

public sealed partial class FirebaseJsonsProvider
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Every registered record and every scenario key; a key the service leaves out or gives empty takes the packaged
    /// copy's value. A value that does not parse drops them all and turns to the local copy.
    /// </summary>
    private bool TryParseRemote(IRemoteSettings remote)
    {
        var skipped = new List<string>();
        using var packaged = ReadPackagedCopy();
        var defaults = packaged?.RootElement;
        try
        {
            foreach (var record in SettingsRecords.Remote)
            {
                var text = remote.GetString(record.Key);
                if (!string.IsNullOrEmpty(text)) Store(record, ParseNamed(record.Key, () => record.Parse(text)));
                else if (PackagedValue(defaults, record.Key) is { } value) Store(record, ParseNamed(record.Key, () => record.Parse(value)));
                else skipped.Add(record.Key);
            }
            foreach (var key in remote.GetKeysByPrefix(FirebaseRemoteConfigKey.EnemiesSpawnScenarioPrefix))
            {
                var text = remote.GetString(key);
                if (!string.IsNullOrEmpty(text))
                    EnemiesSpawnScenariosSettings.Scenarios.Add(ParseNamed(key, () => SettingsJson.Parse<EnemiesSpawnScenarioSettings>(text)));
                else if (PackagedValue(defaults, key) is { } value)
                    EnemiesSpawnScenariosSettings.Scenarios.Add(ParseNamed(key, () => SettingsJson.Parse<EnemiesSpawnScenarioSettings>(value)));
                else skipped.Add(key);
            }
            // Scenarios the service leaves out altogether keep their packaged records, as any missing key does.
            if (defaults is { ValueKind: JsonValueKind.Object } root)
                foreach (var property in root.EnumerateObject())
                    if (property.Name.StartsWith(FirebaseRemoteConfigKey.EnemiesSpawnScenarioPrefix, StringComparison.Ordinal)
                        && string.IsNullOrEmpty(remote.GetString(property.Name))
                        && !Listed(remote, property.Name)
                        && PackagedValue(defaults, property.Name) is { } value)
                        EnemiesSpawnScenariosSettings.Scenarios.Add(ParseNamed(property.Name, () => SettingsJson.Parse<EnemiesSpawnScenarioSettings>(value)));
            foreach (var key in remote.GetKeysByPrefix(""))
                if (SettingsRecords.Find(key) == null && !key.StartsWith(FirebaseRemoteConfigKey.EnemiesSpawnScenarioPrefix, StringComparison.Ordinal))
                    skipped.Add(key);
        }
        catch (JsonException e)
        {
            Logger.LogError("Json settings parsing failed with exception: " + e);
            Clear();
            UseLocalCopy();
            return false;
        }
        ReportSkipped(skipped);
        return true;
    }

    private static bool Listed(IRemoteSettings remote, string key)
    {
        foreach (var listed in remote.GetKeysByPrefix(FirebaseRemoteConfigKey.EnemiesSpawnScenarioPrefix))
            if (listed == key) return true;
        return false;
    }

    /// <summary>The packaged copy as a document, or null when it is missing or does not parse (its own parse reports that, should it be needed).</summary>
    private JsonDocument? ReadPackagedCopy()
    {
        if (_defaultsText == null) return null;
        try { return JsonDocument.Parse(_defaultsText, DocumentOptions); }
        catch (JsonException) { return null; }
    }

    /// <summary>The packaged copy's value of a key, unless it lacks the key or holds it empty.</summary>
    private static JsonElement? PackagedValue(JsonElement? defaults, string key)
    {
        if (defaults is not { ValueKind: JsonValueKind.Object } root || !root.TryGetProperty(key, out var value)) return null;
        if (value.ValueKind is JsonValueKind.Null || value.ValueKind == JsonValueKind.String && value.GetString()!.Length == 0) return null;
        return value;
    }

    /// <summary>The packaged copy: one JSON object holding each record's text. Any record that does not parse fails it whole.</summary>
    private bool TryParseLocalCopy(string json)
    {
        var skipped = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(json, DocumentOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("The settings defaults are not a JSON object.");
            foreach (var record in SettingsRecords.Local)
            {
                if (!root.TryGetProperty(record.Key, out var value)) skipped.Add(record.Key);
                else Store(record, ParseNamed(record.Key, () => record.Parse(value)));
            }
            foreach (var key in SettingsRecords.LocalScenarioKeys)
            {
                if (!root.TryGetProperty(key, out var value)) skipped.Add(key);
                else EnemiesSpawnScenariosSettings.Scenarios.Add(ParseNamed(key, () => SettingsJson.Parse<EnemiesSpawnScenarioSettings>(value)));
            }
            foreach (var member in root.EnumerateObject())
                if (SettingsRecords.Find(member.Name) == null && !SettingsRecords.LocalScenarioKeys.Contains(member.Name))
                    skipped.Add(member.Name);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Clear();
            Logger.LogError("Exception happened during parsing default settings json: " + e);
            return false;
        }
        ReportSkipped(skipped);
        return true;
    }

    private static T ParseNamed<T>(string key, Func<T> parse)
    {
        try { return parse(); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new JsonException($"The settings record '{key}' does not parse: {e.Message}", e);
        }
    }

    // A record the settings do not carry, or a key no record claims, is named rather than dropped in silence; the
    // settings are read before analytics can send, so the warning waits for it.
    private static void ReportSkipped(List<string> skipped)
    {
        if (skipped.Count > 0)
            Logger.LogWarningWhenReportable("Settings records skipped (not given, or no record reads them): " + string.Join(", ", skipped));
    }
}
