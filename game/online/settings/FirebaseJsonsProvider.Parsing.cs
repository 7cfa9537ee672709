using System.Text.Json;
using StepHero.Backend.RemoteSettings;
using StepHero.Enemies.Spawning;
using StepHero.Framework.Logging;
using StepHero.Framework.Settings;

namespace StepHero.Online.Settings;

public sealed partial class FirebaseJsonsProvider
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every registered record and every scenario key; a value that does not parse drops them all and turns to the local copy.</summary>
    private bool TryParseRemote(IRemoteSettings remote)
    {
        var skipped = new List<string>();
        try
        {
            foreach (var record in SettingsRecords.Remote)
            {
                var text = remote.GetString(record.Key);
                if (text.Length == 0) skipped.Add(record.Key);
                else Store(record, ParseNamed(record.Key, () => record.Parse(text)));
            }
            foreach (var key in remote.GetKeysByPrefix(FirebaseRemoteConfigKey.EnemiesSpawnScenarioPrefix))
            {
                var text = remote.GetString(key);
                if (text.Length == 0) skipped.Add(key);
                else EnemiesSpawnScenariosSettings.Scenarios.Add(ParseNamed(key, () => SettingsJson.Parse<EnemiesSpawnScenarioSettings>(text)));
            }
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

    // A record the settings do not carry, or a key no record claims, is named rather than dropped in silence.
    private static void ReportSkipped(List<string> skipped)
    {
        if (skipped.Count > 0)
            Logger.LogWarning("Settings records skipped (not given, or no record reads them): " + string.Join(", ", skipped), true);
    }
}
