/*
 * Checks that the culture set at module load reaches the test's own thread, a pool thread and a
 * newly started one.
 */
using System.Globalization;

namespace StepHero.Tests.Support;

public class SuiteCultureTests
{
    [Fact]
    public async Task Tests_and_the_threads_they_start_run_under_the_suite_culture()
    {
        Assert.Equal(SuiteCulture.Name, CultureInfo.CurrentCulture.Name);
        Assert.Equal(SuiteCulture.Name, CultureInfo.CurrentUICulture.Name);
        Assert.Equal(SuiteCulture.Name, await Task.Run(() => CultureInfo.CurrentCulture.Name));
        string? onThread = null;
        var thread = new Thread(() => onThread = CultureInfo.CurrentCulture.Name);
        thread.Start();
        // Without the wait, onThread could still be null below.
        thread.Join();
        Assert.Equal(SuiteCulture.Name, onThread);
        // A culture with the right name but invariant number data would fail only here.
        Assert.NotEqual("-1", (-1).ToString(CultureInfo.CurrentCulture));
    }
}
