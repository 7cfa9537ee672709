using System.Text.Json;

namespace StepHero.Backend.RemoteSettings;

/// <summary>Reads a settings object (key to value text) keeping its keys in document order.</summary>
internal static class SettingsJson
{
    /// <summary>Throws <see cref="JsonException"/> when the text is not one JSON object.</summary>
    public static List<KeyValuePair<string, string>> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The settings are not a JSON object.");
        var values = new List<KeyValuePair<string, string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw new JsonException($"The settings name '{p.Name}' twice.");
            values.Add(new(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()));
        }
        return values;
    }
}
