using System.Text.Json;

namespace StepHero.Framework.Settings;

/// <summary>
/// The JSON reader of the settings records: public fields filled by their exact names, missing members left at
/// their defaults, unknown members ignored. Numbers are JSON numbers, so no device culture takes part.
/// </summary>
public static class SettingsJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses one record's JSON text; throws <see cref="JsonException"/> when it does not parse or is null.</summary>
    public static T Parse<T>(string json) where T : class
        => JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"The {typeof(T).Name} text is null.");

    /// <summary>Parses one record held as a member's value: its JSON text, or the record written out as an object.</summary>
    public static T Parse<T>(JsonElement value) where T : class => value.ValueKind switch
    {
        JsonValueKind.String => Parse<T>(value.GetString()!),
        JsonValueKind.Object => value.Deserialize<T>(Options) ?? throw new JsonException($"The {typeof(T).Name} record is null."),
        _ => throw new JsonException($"The {typeof(T).Name} record is neither a JSON text nor an object ({value.ValueKind})."),
    };
}
