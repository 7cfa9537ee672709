using System.Globalization;

namespace StepHero.Framework.Extensions;

public static class TimeSpanExtensions
{
    /// <summary>
    /// Short duration text: "1d 2h 3min", "1h 0min 0s", "1min 1s" or "5s", without leading zeros.
    /// A negative duration reads as "0s".
    /// </summary>
    public static string ToTimeString(this TimeSpan timeSpan)
    {
        // The custom formats drop the sign, so an overdue timer would count up again.
        if (timeSpan < TimeSpan.Zero) timeSpan = TimeSpan.Zero;
        var c = CultureInfo.InvariantCulture;
        if (timeSpan.Days > 0) return string.Format(c, "{0:%d}d {1:%h}h {2:%m}min", timeSpan, timeSpan, timeSpan);
        if (timeSpan.Hours > 0) return string.Format(c, "{0:%h}h {1:%m}min {2:%s}s", timeSpan, timeSpan, timeSpan);
        if (timeSpan.Minutes > 0) return string.Format(c, "{0:%m}min {1:%s}s", timeSpan, timeSpan);
        return string.Format(c, "{0:%s}s", timeSpan);
    }
}
