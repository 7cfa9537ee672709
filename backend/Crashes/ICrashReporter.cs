namespace StepHero.Backend.Crashes;

/// <summary>Crash reports of one client, to "crashes.jsonl" in the data folder and to <see cref="Reports"/>.</summary>
public interface ICrashReporter
{
    /// <summary>Records an exception as fatal. Callable from any thread; completes through the dispatcher.</summary>
    Task ReportFatalAsync(Exception exception);

    /// <summary>When true, exceptions that reach the top of any thread are written (synchronously, as the process ends) as fatal.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>A copy of the reports recorded so far, in order.</summary>
    IReadOnlyList<CrashReport> Reports { get; }
}
