using StepHero.Engine.Core;

namespace StepHero.Online.Backend;

/// <summary>Sends every exception the engine's loop caught to the crash reporter as fatal.</summary>
public static class CrashReportHook
{
    // A reporter that fails inside the engine must not report its own failure again.
    [ThreadStatic] private static bool _reporting;

    private static readonly Action<Task> ObserveFailure = static t => _ = t.Exception;

    /// <summary>Attaches to <paramref name="world"/>'s caught exceptions; attaching twice changes nothing. Main thread.</summary>
    public static void Attach(World world)
    {
        world.UnhandledException -= OnUnhandledException;
        world.UnhandledException += OnUnhandledException;
    }

    private static void OnUnhandledException(Exception exception, string where)
    {
        var crashes = FirebaseFacade.Crashes;
        if (_reporting || crashes == null) return;
        _reporting = true;
        try
        {
            // A failed report is not logged: that log would be one more report of a report.
            crashes.ReportFatalAsync(exception).ContinueWith(ObserveFailure,
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        catch (Exception)
        {
            // Thrown back into the engine's report it would stop the other handlers of this exception.
        }
        finally
        {
            _reporting = false;
        }
    }
}
