/*
 * Checks the short texts for durations and percentages under several cultures, since number
 * formatting otherwise follows the current one. One test runs both tables of values per culture.
 */
using System.Globalization;
using StepHero.Framework.Extensions;

namespace StepHero.Tests.Framework.Extensions;

public class TextFormatTests
{
    public static readonly TheoryData<string> Cultures = new() { "en-US", "de-DE", "fa-IR" };

    /// <summary>
    /// Below a day the text goes down to seconds; from a day on it stops at minutes, so the 4
    /// seconds of 1d 2h 3min 4s are dropped. Smaller units stay even when zero, fractions are cut
    /// off and negative durations read 0s.
    /// </summary>
    private static readonly (TimeSpan duration, string text)[] TimeTexts =
    [
        (TimeSpan.Zero, "0s"),
        (TimeSpan.FromSeconds(0.9), "0s"),
        (TimeSpan.FromSeconds(59), "59s"),
        (TimeSpan.FromSeconds(61), "1min 1s"),
        (TimeSpan.FromHours(1), "1h 0min 0s"),
        (new TimeSpan(0, 23, 59, 59), "23h 59min 59s"),
        (new TimeSpan(1, 2, 3, 4), "1d 2h 3min"),
        (TimeSpan.FromDays(12), "12d 0h 0min"),
        (TimeSpan.FromSeconds(-5), "0s"),
    ];

    /// <summary>
    /// Values are clamped to 0 to 1 and cut, not rounded: 0.999 gives 99%, so 100% appears only
    /// when complete.
    /// </summary>
    private static readonly (float value, string text)[] PercentTexts =
    [
        (0f, "0%"), (0.5f, "50%"), (0.999f, "99%"), (1f, "100%"), (1.5f, "100%"), (-0.2f, "0%"),
    ];

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Time_and_percent_texts_are_the_same_in_every_culture(string culture)
    {
        // The culture is ambient state, so it is put back even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            foreach (var (duration, text) in TimeTexts) Assert.Equal(text, duration.ToTimeString());
            foreach (var (value, text) in PercentTexts) Assert.Equal(text, value.ToPercentsString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
