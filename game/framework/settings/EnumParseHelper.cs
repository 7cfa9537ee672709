using StepHero.Framework.Logging;

namespace StepHero.Framework.Settings;

/// <summary>Turns enumeration names found in settings into values.</summary>
public static class EnumParseHelper
{
    /// <summary>The member named (or numbered) by the text; otherwise logs the error and returns the zero member.</summary>
    public static TEnum TryParse<TEnum>(string? enumType, bool ignoreCase) where TEnum : struct, Enum
    {
        if (TryParseName(enumType, ignoreCase, out TEnum value)) return value;
        Logger.LogError("Can't parse " + enumType + " enumerator");
        return default;
    }

    /// <summary>True when the text names (or numbers) one defined member; false for anything else, without logging.</summary>
    public static bool TryParseName<TEnum>(string? text, bool ignoreCase, out TEnum value) where TEnum : struct, Enum
    {
        // Only one defined member counts: a stray number must not become a value the game never knew, and a
        // comma-joined list ("Fish, Milk") must not combine into whichever member its bits happen to make.
        if (text != null && !text.Contains(',') && Enum.TryParse(text, ignoreCase, out value) && Enum.IsDefined(value))
            return true;
        value = default;
        return false;
    }
}
