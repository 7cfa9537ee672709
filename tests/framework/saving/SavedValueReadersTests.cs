/*
 * Reads a fixed map of stored objects through the typed readers GetString, GetLong, GetInt,
 * GetBool and GetFloat, and checks both the value returned and the error text logged. The theory
 * walks the whole Cases table once per culture and logging flag, so a reader that leaned on the
 * current culture would fail in one of the rows. Errors arrive through the AnalyticsModel
 * singleton: the constructor resets it and injects a callback that fills _errors, and Dispose
 * resets it again. A separate fact covers a map that is null.
 */
using System.Globalization;
using StepHero.Framework.Saving;
using StepHero.Online.Analytics;

namespace StepHero.Tests.Framework.Saving;

public class SavedValueReadersTests : IDisposable
{
    private readonly List<string> _errors = new();

    public SavedValueReadersTests()
    {
        // The reset comes before the injection so that the callback goes into a fresh singleton.
        // Only reports named "error" are kept; others are dropped and cannot disturb the
        // comparison of lines.
        AnalyticsModel.ResetInstance();
        AnalyticsModel.Instance.InjectDependencies((name, text) => { if (name == "error") _errors.Add(text); });
    }

    public void Dispose() => AnalyticsModel.ResetInstance();

    /// <summary>
    /// The values are boxed in several runtime types on purpose: "Int" is a long while "IntWritten"
    /// is an int, and "Ratio" is a double while "FloatWritten" is a float. The key "Nothing" used
    /// by the cases must stay absent here, since it stands for a missing entry.
    /// </summary>
    private static readonly Dictionary<string, object> Stored = new()
    {
        ["Text"] = "abc",
        ["Long"] = 1L << 40,
        ["Int"] = 7L,
        ["IntWritten"] = 7,
        ["Negative"] = " -42 ",
        ["Big"] = 3_000_000_000L,
        ["Half"] = 12.5,
        ["Ratio"] = 2.25,
        ["FloatWritten"] = 0.3f,
        ["Tiny"] = 1e-5,
        ["RatioText"] = "1.5",
        ["CommaText"] = "1,5",
        ["Huge"] = 1e39,
        ["True"] = true,
        ["LowerTrue"] = "true",
        ["UpperFalse"] = "FALSE",
        ["Yes"] = "yes",
        ["One"] = 1L,
    };

    /// <summary>(what, key, read with the error flag, expected, the default's text when the default is used, else null).</summary>
    private static readonly (string what, string key, Func<IReadOnlyDictionary<string, object>?, string, bool, object> read, object expected, string? defaultText)[] Cases =
    [
        ("text present", "Text", (m, k, l) => m.GetString(k, "d", l), "abc", null),
        ("text of a number", "Long", (m, k, l) => m.GetString(k, "d", l), "1099511627776", null),
        ("text of a boolean", "True", (m, k, l) => m.GetString(k, "d", l), "True", null),
        ("text of a double", "Ratio", (m, k, l) => m.GetString(k, "d", l), "2.25", null),
        ("text missing", "Nothing", (m, k, l) => m.GetString(k, "d", l), "d", "d"),
        ("long present", "Long", (m, k, l) => m.GetLong(k, -1, l), 1L << 40, null),
        ("long with blanks and sign", "Negative", (m, k, l) => m.GetLong(k, -1, l), -42L, null),
        ("long of a fraction", "Half", (m, k, l) => m.GetLong(k, -1, l), -1L, "-1"),
        ("long of text", "Text", (m, k, l) => m.GetLong(k, -1, l), -1L, "-1"),
        ("long missing", "Nothing", (m, k, l) => m.GetLong(k, -1, l), -1L, "-1"),
        ("int present", "Int", (m, k, l) => m.GetInt(k, 3, l), 7, null),
        ("int written as int", "IntWritten", (m, k, l) => m.GetInt(k, 3, l), 7, null),
        ("int beyond 32 bits", "Big", (m, k, l) => m.GetInt(k, 3, l), 3, "3"),
        ("int of a fraction", "Half", (m, k, l) => m.GetInt(k, 3, l), 3, "3"),
        ("int missing", "Nothing", (m, k, l) => m.GetInt(k, 3, l), 3, "3"),
        ("bool present", "True", (m, k, l) => m.GetBool(k, false, l), true, null),
        ("bool lower case", "LowerTrue", (m, k, l) => m.GetBool(k, false, l), true, null),
        ("bool upper case false", "UpperFalse", (m, k, l) => m.GetBool(k, true, l), false, null),
        ("bool of other text", "Yes", (m, k, l) => m.GetBool(k, false, l), false, "False"),
        ("bool of a number", "One", (m, k, l) => m.GetBool(k, true, l), true, "True"),
        ("bool missing", "Nothing", (m, k, l) => m.GetBool(k, true, l), true, "True"),
        ("float of a double", "Ratio", (m, k, l) => m.GetFloat(k, 0.5f, l), 2.25f, null),
        ("float written as float", "FloatWritten", (m, k, l) => m.GetFloat(k, 0.5f, l), 0.3f, null),
        ("float with exponent", "Tiny", (m, k, l) => m.GetFloat(k, 0.5f, l), 1e-5f, null),
        ("float of dot text", "RatioText", (m, k, l) => m.GetFloat(k, 0.5f, l), 1.5f, null),
        ("float of comma text", "CommaText", (m, k, l) => m.GetFloat(k, 0.5f, l), 0.5f, "0.5"),
        ("float beyond range", "Huge", (m, k, l) => m.GetFloat(k, 0.5f, l), 0.5f, "0.5"),
        ("float of an integer", "Int", (m, k, l) => m.GetFloat(k, 0.5f, l), 7f, null),
        ("float of text", "Text", (m, k, l) => m.GetFloat(k, 0.5f, l), 0.5f, "0.5"),
        ("float missing", "Nothing", (m, k, l) => m.GetFloat(k, 0.5f, l), 0.5f, "0.5"),
    ];

    /// <summary>
    /// German formatting uses a decimal comma, so a culture-bound parse would accept "1,5" as 1.5
    /// under de-DE, where the table expects the default 0.5.
    /// </summary>
    public static readonly TheoryData<string, bool> CulturesAndLogging = new()
    {
        { "en-US", false }, { "en-US", true }, { "de-DE", false }, { "de-DE", true }, { "fa-IR", false }, { "fa-IR", true },
    };

    [Theory]
    [MemberData(nameof(CulturesAndLogging))]
    public void Every_reader_gives_the_same_values_and_lines_in_every_culture(string culture, bool logErrorIfDefaultUsed)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            foreach (var (what, key, read, expected, defaultText) in Cases)
            {
                // The list is shared by the cases of one run, so it is emptied first to keep an
                // earlier default's error out of this comparison.
                _errors.Clear();
                var value = read(Stored, key, logErrorIfDefaultUsed);
                // Both sides are boxed, and Equals on boxed numbers compares the type too: an
                // expected -42 would not equal the long -42L that GetLong returns.
                Assert.True(Equals(expected, value), what + ": read " + value);
                // One line is expected only when the flag is set and the default was used. Reading
                // "Half" (12.5) with GetLong and the flag gives -1 and a line ending in "Default
                // value -1 is used". This also tells apart cases such as "bool of a number", where
                // the expected value equals the default.
                var expectedErrors = logErrorIfDefaultUsed && defaultText != null
                    ? new[] { "Failed to retrieve value for " + key + " from dictionary. Default value " + defaultText + " is used" }
                    : [];
                Assert.True(expectedErrors.SequenceEqual(_errors), what + ": logged [" + string.Join(" | ", _errors) + "]");
            }
        }
        finally
        {
            // Restored even after a failed assertion, so the chosen culture does not leak into
            // code that runs later on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_missing_map_gives_every_default()
    {
        IReadOnlyDictionary<string, object>? none = null;
        // The readers are extension methods, so calling them on a null map is legal and reaches
        // their own null handling instead of throwing at the call.
        Assert.Equal(("d", 1L, 2, true, 0.5f), (none.GetString("A", "d"), none.GetLong("A", 1), none.GetInt("A", 2), none.GetBool("A", true), none.GetFloat("A", 0.5f)));
    }
}
