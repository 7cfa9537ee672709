namespace StepHero.Framework.Logging;

/// <summary>Runs optional side effects (reports, analytics) so that a failure never reaches the caller.</summary>
public static class Safely
{
    // The warning about a failure is itself a report; if that report fails too, the chain stops here.
    [ThreadStatic] private static bool _reportingFailure;

    public static void Do(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            if (_reportingFailure) return;
            _reportingFailure = true;
            try { Logger.LogWarning($"Action {action} failed during safe invocation, exception: {ex}", true); }
            finally { _reportingFailure = false; }
        }
    }
}
