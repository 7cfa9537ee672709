namespace StepHero.Framework.Saving;

public static class DateTimeExtensions
{
    internal static readonly DateTime Epoch = new(1970, 1, 1); // no kind: a plain clock reading

    /// <summary>Whole seconds from 1970-01-01 00:00:00 to the clock reading, truncated toward zero; the kind is ignored.</summary>
    public static long ToUnixTimeStamp(this DateTime dateTime) => (dateTime.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;
}
