namespace StepHero.Backend.Analytics;

/// <summary>
/// Usage events of one client. Callable from any thread; the task completes through the dispatcher and fails with
/// <see cref="BackendErrorKind.InvalidArgument"/> for a bad name (letters, digits and '_', starting with a letter, at most 40)
/// or more than 25 parameters. Callers may ignore the task: nothing is retried.
/// </summary>
public interface IAnalytics
{
    /// <summary>Records an event with its parameters in the given order.</summary>
    Task LogEventAsync(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
