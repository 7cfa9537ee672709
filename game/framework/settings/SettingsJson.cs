using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace StepHero.Framework.Settings;

/// <summary>
/// The JSON reader of the settings records: public fields filled by their exact names, missing members left at
/// their defaults, unknown members ignored. An explicit null reads as the field's empty value (empty text, an empty
/// list or record, zero), as a missing member does. Numbers are JSON numbers, so no device culture takes part.
/// </summary>
public static class SettingsJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new NullAsDefaultConverterFactory() },
    };

    /// <summary>Parses one record's JSON text; throws <see cref="JsonException"/> when it does not parse or is null.</summary>
    public static T Parse<T>(string json) where T : class => (T)Parse(json, typeof(T));

    /// <summary>Parses one record held as a member's value: its JSON text, or the record written out as an object.</summary>
    public static T Parse<T>(JsonElement value) where T : class => (T)Parse(value, typeof(T));

    public static object Parse(string json, Type type)
    {
        var record = JsonSerializer.Deserialize(json, type, Options) ?? throw new JsonException($"The {type.Name} text is null.");
        FillNulls(record);
        return record;
    }

    public static object Parse(JsonElement value, Type type) => value.ValueKind switch
    {
        JsonValueKind.String => Parse(value.GetString()!, type),
        JsonValueKind.Object => FillNulls(value.Deserialize(type, Options) ?? throw new JsonException($"The {type.Name} record is null.")),
        _ => throw new JsonException($"The {type.Name} record is neither a JSON text nor an object ({value.ValueKind})."),
    };

    // Reference fields set to null by an explicit null get their empty value, all the way down.
    private static object FillNulls(object record)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.FieldType.IsValueType) continue;
            var value = field.GetValue(record);
            if (value == null)
            {
                value = EmptyOf(field.FieldType);
                if (value == null) continue;
                field.SetValue(record, value);
            }
            FillNested(value);
        }
        return record;
    }

    private static void FillNested(object value)
    {
        if (value is string) return;
        if (value is IList list)
        {
            var elementType = list.GetType().IsGenericType ? list.GetType().GetGenericArguments()[0] : null;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] == null && elementType != null && EmptyOf(elementType) is { } empty) list[i] = empty;
                if (list[i] is { } item && !item.GetType().IsValueType) FillNested(item);
            }
            return;
        }
        if (value.GetType().IsClass && value.GetType().Namespace?.StartsWith("StepHero", StringComparison.Ordinal) == true) FillNulls(value);
    }

    private static object? EmptyOf(Type type)
    {
        if (type == typeof(string)) return string.Empty;
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        if (type.IsAbstract || type.IsInterface) return null;
        return type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type) : null;
    }

    /// <summary>An explicit null in a number, boolean or enumeration field reads as zero (false, the zero member).</summary>
    private sealed class NullAsDefaultConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) =>
            typeToConvert.IsValueType && Nullable.GetUnderlyingType(typeToConvert) == null
            && (typeToConvert.IsPrimitive || typeToConvert.IsEnum || typeToConvert == typeof(decimal));

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(NullAsDefault<>).MakeGenericType(typeToConvert))!;
    }

    private sealed class NullAsDefault<T> : JsonConverter<T> where T : struct
    {
        private static readonly JsonConverter<T> Inner = (JsonConverter<T>)JsonSerializerOptions.Default.GetConverter(typeof(T));

        public override bool HandleNull => true;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? default : Inner.Read(ref reader, typeToConvert, JsonSerializerOptions.Default);

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => Inner.Write(writer, value, JsonSerializerOptions.Default);
    }
}
