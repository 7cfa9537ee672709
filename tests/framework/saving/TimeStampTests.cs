/*
 * Checks the conversion between DateTime and whole seconds since 1970 in both directions,
 * including the ends of the DateTime range. Errors logged by ToDateTime are caught through the
 * AnalyticsModel singleton, which is reset before and after each case.
 */
using StepHero.Framework.Saving;
using StepHero.Online.Analytics;

namespace StepHero.Tests.Framework.Saving;

public class TimeStampTests : IDisposable
{
    private readonly List<string> _errors = new();

    public TimeStampTests()
    {
        AnalyticsModel.ResetInstance();
        AnalyticsModel.Instance.InjectDependencies((name, text) => { if (name == "error") _errors.Add(text); });
    }

    public void Dispose() => AnalyticsModel.ResetInstance();

    private static readonly DateTime Epoch = new(1970, 1, 1);

    /// <summary>
    /// Fractions are cut toward zero: 1.9 seconds before the epoch gives -1, where rounding down
    /// would give -2. The Local and Utc rows share one stamp because the clock reading is used as
    /// it stands, with no time zone shift.
    /// </summary>
    public static readonly TheoryData<DateTime, long> Stamps = new()
    {
        { Epoch, 0 },
        { Epoch.AddSeconds(1.9), 1 },
        { Epoch.AddSeconds(-1.9), -1 },
        { new DateTime(2026, 5, 4, 9, 30, 15, DateTimeKind.Local), 1777887015 },
        { new DateTime(2026, 5, 4, 9, 30, 15, DateTimeKind.Utc), 1777887015 },
        { DateTime.MinValue, -62135596800 },
        { DateTime.MaxValue, 253402300799 },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void Seconds_since_1970_are_truncated_toward_zero_whatever_the_kind(DateTime time, long seconds)
        => Assert.Equal(seconds, time.ToUnixTimeStamp());

    [Theory]
    [InlineData(0L)]
    [InlineData(1777887015L)]
    [InlineData(-62135596800L)]
    [InlineData(253402300799L)]
    public void Seconds_read_back_as_the_clock_reading_without_a_kind(long seconds)
    {
        var time = seconds.ToDateTime();
        // With neither Utc nor Local as its kind, the result is a plain clock reading.
        Assert.DoesNotContain(time.Kind, new[] { DateTimeKind.Utc, DateTimeKind.Local });
        Assert.Equal(seconds, time.ToUnixTimeStamp());
        Assert.Equal(Epoch.AddSeconds(seconds), time);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The last two rows lie exactly one second past the limits accepted above, so they pin the
    /// boundary itself.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(253402300800L)]
    [InlineData(-62135596801L)]
    public void Seconds_outside_years_1_to_9999_give_the_default_and_an_error(long seconds)
    {
        var fallback = new DateTime(2020, 1, 1);
        Assert.Equal(fallback, seconds.ToDateTime(fallback));
        Assert.Equal(["LongExtensions.ToDateTime() error: " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " seconds is outside the supported dates"], _errors);
    }
}
