using System.Globalization;
using StepHero.Framework.Logging;

namespace StepHero.Framework.Saving;

public static class LongExtensions
{
    private static readonly long MinSeconds = DateTime.MinValue.ToUnixTimeStamp();
    private static readonly long MaxSeconds = DateTime.MaxValue.ToUnixTimeStamp();

    /// <summary>
    /// 1970-01-01 00:00:00 plus that many seconds, as a clock reading without a kind. Seconds outside the years
    /// 1 to 9999 (a damaged save) log an error and give <paramref name="defaultValue"/>; never throws.
    /// </summary>
    public static DateTime ToDateTime(this long unixTimeStamp, DateTime defaultValue = default)
    {
        if (unixTimeStamp < MinSeconds || unixTimeStamp > MaxSeconds)
        {
            Logger.LogError("LongExtensions.ToDateTime() error: " + unixTimeStamp.ToString(CultureInfo.InvariantCulture)
                            + " seconds is outside the supported dates");
            return defaultValue;
        }
        return new DateTime(DateTimeExtensions.Epoch.Ticks + unixTimeStamp * TimeSpan.TicksPerSecond);
    }
}
