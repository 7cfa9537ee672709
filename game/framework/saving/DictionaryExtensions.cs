using System.Globalization;
using StepHero.Framework.Logging;

namespace StepHero.Framework.Saving;

/// <summary>
/// Typed readers of a loaded save document. Every value is read through its text form, parsed with the
/// invariant culture; a missing or unreadable value (or a missing map) gives the default, with an error line
/// when asked. Never throws.
/// </summary>
public static class DictionaryExtensions
{
    public static string GetString(this IReadOnlyDictionary<string, object>? map, string key, string defaultValue, bool logErrorIfDefaultUsed = false)
        => TryGetText(map, key, out var text) ? text : Default(key, defaultValue, defaultValue, logErrorIfDefaultUsed);

    public static long GetLong(this IReadOnlyDictionary<string, object>? map, string key, long defaultValue, bool logErrorIfDefaultUsed = false)
        => TryGetText(map, key, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : Default(key, defaultValue, defaultValue, logErrorIfDefaultUsed);

    public static int GetInt(this IReadOnlyDictionary<string, object>? map, string key, int defaultValue, bool logErrorIfDefaultUsed = false)
        => TryGetText(map, key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : Default(key, defaultValue, defaultValue, logErrorIfDefaultUsed);

    public static bool GetBool(this IReadOnlyDictionary<string, object>? map, string key, bool defaultValue, bool logErrorIfDefaultUsed = false)
    {
        if (TryGetText(map, key, out var text))
        {
            if (string.Equals(text, "True", StringComparison.OrdinalIgnoreCase)) return true;
            if (string.Equals(text, "False", StringComparison.OrdinalIgnoreCase)) return false;
        }
        return Default(key, defaultValue, defaultValue, logErrorIfDefaultUsed);
    }

    public static float GetFloat(this IReadOnlyDictionary<string, object>? map, string key, float defaultValue, bool logErrorIfDefaultUsed = false)
        // A number beyond float's range parses as infinity: out of range reads as the default.
        => TryGetText(map, key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : Default(key, defaultValue, defaultValue, logErrorIfDefaultUsed);

    private static bool TryGetText(IReadOnlyDictionary<string, object>? map, string key, out string text)
    {
        if (map != null && key != null && map.TryGetValue(key, out var value) && value != null)
        {
            text = SavedValueText.Of(value);
            return true;
        }
        text = string.Empty;
        return false;
    }

    private static T Default<T>(string key, T defaultValue, object? defaultForText, bool log)
    {
        if (log)
            Logger.LogError("Failed to retrieve value for " + key + " from dictionary. Default value "
                            + SavedValueText.Of(defaultForText) + " is used");
        return defaultValue;
    }
}
