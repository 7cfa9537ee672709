using StepHero.Framework.Logging;

namespace StepHero.Framework.Settings;

/// <summary>Turns enumeration names found in settings into values.</summary>
public static class EnumParseHelper
{
    /// <summary>The member named (or numbered) by the text; otherwise logs the error and returns the zero member.</summary>
    public static TEnum TryParse<TEnum>(string? enumType, bool ignoreCase) where TEnum : struct, Enum
    {
        // Only a defined member counts: a stray number must not become a value the game never knew.
        if (enumType != null && Enum.TryParse<TEnum>(enumType, ignoreCase, out var value) && Enum.IsDefined(value))
            return value;
        Logger.LogError("Can't parse " + enumType + " enumerator");
        return default;
    }
}
