using System.Globalization;
using System.Reflection;

namespace StepHero.Framework.Localization;

/// <summary>
/// The string tables shipped inside the game assembly: game/localization/{locale}.json, embedded as
/// "StepHero.Localization.{locale}.json". A locale without tables falls back to English.
/// </summary>
public static class LocalizationTables
{
    private const string Prefix = "StepHero.Localization.";
    public const string FallbackLocale = "en";

    /// <summary>The tables of the locale (its two-letter language name), English when it has none.</summary>
    public static IReadOnlyList<LocalizationTable> ForLocale(CultureInfo culture)
    {
        var tables = Load(culture.TwoLetterISOLanguageName);
        return tables.Count > 0 ? tables : Load(FallbackLocale);
    }

    private static List<LocalizationTable> Load(string locale)
    {
        var result = new List<LocalizationTable>();
        var assembly = typeof(LocalizationTables).Assembly;
        string name = Prefix + locale + ".json";
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream == null) return result;
        using var reader = new StreamReader(stream);
        result.Add(new LocalizationTable(locale, reader.ReadToEnd()));
        return result;
    }
}
