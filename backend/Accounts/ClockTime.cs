using System.Globalization;

namespace StepHero.Backend.Accounts;

/// <summary>Times of day as "HH:MM" text and as seconds after midnight (how child documents keep them).</summary>
public static class ClockTime
{
    /// <summary>Seconds after midnight for "H:MM" or "HH:MM" (00:00 to 23:59), or null for anything else.</summary>
    public static int? TryParseSeconds(string? text)
    {
        if (text == null) return null;
        var parts = text.Trim().Split(':');
        if (parts.Length != 2 || parts[0].Length is < 1 or > 2 || parts[1].Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || h > 23) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var m) || m > 59) return null;
        return h * 3600 + m * 60;
    }

    /// <summary>"HH:MM" for seconds after midnight; "-" for a negative (unset) time.</summary>
    public static string Format(long seconds) =>
        seconds < 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600 % 24:00}:{seconds / 60 % 60:00}");
}
