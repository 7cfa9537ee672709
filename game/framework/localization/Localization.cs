using System.Globalization;
using System.Text.Json;
using StepHero.Framework.Logging;

namespace StepHero.Framework.Localization;

/// <summary>
/// The game's map from "LK..." keys to the current locale's texts, filled by <see cref="Preload()"/> at
/// start and kept across soft restarts. A missing text is shown as its key, with a warning. Main thread only.
/// </summary>
public static class Localization
{
    private sealed class Texts
    {
        public readonly Dictionary<string, string> Map = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, string> Map => GameContext.Current.Get<Texts>().Map;

    public static IReadOnlyDictionary<string, string> Translations => Map;

    /// <summary>Refills the map from the shipped tables of the current UI locale; blocks until they are read.</summary>
    public static void Preload() => Preload(LocalizationTables.ForLocale(CultureInfo.CurrentUICulture));

    /// <summary>Refills the map from the tables in order; a key met again keeps its first text, with a warning.</summary>
    public static void Preload(IEnumerable<LocalizationTable> tables)
    {
        var Map = Localization.Map;
        Map.Clear();
        foreach (var table in tables)
        {
            foreach (var (key, text) in ReadEntries(table))
            {
                if (Map.ContainsKey(key))
                {
                    Logger.LogWarning("Duplicated localization key " + key + " in table " + table.Name, true);
                    continue;
                }
                Map.Add(key, text);
            }
        }
    }

    /// <summary>The text of the key, or the key itself (with a warning) when there is none.</summary>
    public static string Get(string key)
    {
        key ??= string.Empty;
        if (Map.TryGetValue(key, out var text)) return text;
        Logger.LogWarning("Translation for key " + key + " is not found!", true);
        return key;
    }

    public static string Get(LocalizationKey localizationKey) => Get(localizationKey.Key);

    private static List<(string key, string text)> ReadEntries(LocalizationTable table)
    {
        var entries = new List<(string, string)>();
        try
        {
            using var doc = JsonDocument.Parse(table.Json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Logger.LogError("Localization.Preload() error: table " + table.Name + " is not a JSON object");
                return entries;
            }
            // Enumerating the document keeps every property, duplicates included, in file order.
            foreach (var p in doc.RootElement.EnumerateObject())
                entries.Add((p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()));
        }
        catch (JsonException e)
        {
            Logger.LogError("Localization.Preload() error: table " + table.Name + " is not readable: " + e.Message);
        }
        return entries;
    }
}
