/*
 * Checks the comparison behind the version gate by calling IsTooOld directly, without starting the
 * game, and reads the errors it logs through a log collector that lives as long as one test case.
 */
using StepHero.Framework.Version;

namespace StepHero.Tests.Framework.Startup;

public class VersionCheckTests : IDisposable
{
    private readonly ReportedLogs _logs = new();

    public void Dispose() => _logs.Dispose();

    /// <summary>
    /// Parts compare as numbers, so 1.10 is newer than 1.9. An absent part ranks below zero, so 1.2
    /// is too old for 1.2.0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.3", false)]
    [InlineData("1.2.3", "1.2.10", true)]
    [InlineData("2.0", "1.9.9", false)]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("1.0.0.1", "1.0.0.2", true)]
    public void Versions_compare_part_by_part_and_a_missing_part_is_lower(string application, string minimum, bool tooOld)
    {
        Assert.Equal(tooOld, GameVersionCheckingModel.IsTooOld(application, minimum));
        Assert.Empty(_logs.Errors);
    }

    /// <summary>
    /// The last case shows that an unreadable application version passes even against a higher
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "", "minimum allowed version ''")]
    [InlineData("1.0.0", "2", "minimum allowed version '2'")]
    [InlineData("1.0.0", "1.2.3.4.5", "minimum allowed version '1.2.3.4.5'")]
    [InlineData("1.0.0", "1..2", "minimum allowed version '1..2'")]
    [InlineData("1.0.0", "-1.2", "minimum allowed version '-1.2'")]
    [InlineData("v1.0", "9.9", "application version 'v1.0'")]
    public void A_text_that_is_no_version_passes_with_an_error(string application, string minimum, string named)
    {
        Assert.False(GameVersionCheckingModel.IsTooOld(application, minimum));
        Assert.Contains(named, Assert.Single(_logs.Errors));
    }
}
