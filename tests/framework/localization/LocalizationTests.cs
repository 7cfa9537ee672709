/*
 * Checks how the static localization map is filled from JSON tables and how lookups behave when a
 * key is duplicated or missing. Tests hand tables to Preload, read texts back through Get and
 * compare the "warning" reports gathered in _warnings. The map and the analytics instance both
 * outlive a test, so Dispose resets the sink and loads the shipped texts again.
 */
using System.Globalization;
using StepHero.Framework.Localization;
using StepHero.Online.Analytics;
using Loc = StepHero.Framework.Localization.Localization;

namespace StepHero.Tests.Framework.Localization;

public class LocalizationTests : IDisposable
{
    private readonly List<string> _warnings = new();

    public LocalizationTests()
    {
        AnalyticsModel.ResetInstance();
        AnalyticsModel.Instance.InjectDependencies((name, text) => { if (name == "warning") _warnings.Add(text); });
    }

    public void Dispose()
    {
        AnalyticsModel.ResetInstance();
        Loc.Preload();
    }

    [Fact]
    public void The_first_table_wins_a_duplicated_key_with_one_warning()
    {
        Loc.Preload(
        [
            new LocalizationTable("Menu", """{ "LK.A": "first", "LK.B": "bee" }"""),
            new LocalizationTable("Food", """{ "LK.A": "second", "LK.C": "sea", "LK.C": "again" }"""),
        ]);

        Assert.Equal("first", Loc.Get("LK.A"));
        Assert.Equal("sea", Loc.Get(new LocalizationKey("LK.C", "Food")));
        // LK.A clashes between two tables and LK.C within Food itself; either way the first text
        // stays and one warning names the table holding the repeat.
        Assert.Equal(["Duplicated localization key LK.A in table Food", "Duplicated localization key LK.C in table Food"], _warnings);
    }

    [Theory]
    [InlineData("LK.Nowhere")]
    [InlineData("")]
    public void A_missing_text_shows_the_key_and_warns_each_time(string key)
    {
        Loc.Preload([new LocalizationTable("Menu", """{ "LK.A": "a" }""")]);
        Assert.Equal(key, Loc.Get(key));
        Assert.Equal(key, Loc.Get(key));
        // Two lookups give two warnings, so a miss is not remembered.
        Assert.Equal(["Translation for key " + key + " is not found!", "Translation for key " + key + " is not found!"], _warnings);
    }

    [Fact]
    public void Preload_refills_the_map_from_scratch()
    {
        Loc.Preload([new LocalizationTable("Old", """{ "LK.Old": "old" }""")]);
        Loc.Preload([new LocalizationTable("New", """{ "LK.New": "new" }""")]);
        // Only the second table's key is left, so Preload replaces the map instead of adding to
        // it.
        Assert.Equal(["LK.New"], Loc.Translations.Keys);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fa-IR")]
    public void The_shipped_english_texts_load_for_a_locale_without_its_own(string culture)
    {
        var saved = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Loc.Preload();
        }
        finally
        {
            // The culture is put back before Get runs, so it can influence only the load. The
            // finally keeps a failing Preload from leaving it changed for later code on this
            // thread.
            CultureInfo.CurrentUICulture = saved;
        }
        Assert.Equal("Claim", Loc.Get("LK.StepsProgressScreen.ClaimButton"));
        Assert.Empty(_warnings);
    }
}
