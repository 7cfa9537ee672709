using StepHero.Online.Analytics;

namespace StepHero.Framework.Logging;

/// <summary>
/// All diagnostic output. There is no local log: errors always become "error" reports; messages and warnings
/// only when marked important. Reports made before analytics has its dependencies are dropped.
/// </summary>
public static class Logger
{
    /// <summary>
    /// Every report as (event name, text) as it is made, whether or not analytics can send it yet, standing in for
    /// the platform's console: tests read it, and the app's state trace prints some of it.
    /// </summary>
    public static event Action<string, string>? Reported
    {
        add => GameContext.Current.Get<Listeners>().Reported += value;
        remove => GameContext.Current.Get<Listeners>().Reported -= value;
    }

    private sealed class Listeners
    {
        public Action<string, string>? Reported;
    }

    private static void Report(string kind, string text) => GameContext.Current.Get<Listeners>().Reported?.Invoke(kind, text);

    public static void Log(object? text, bool isImportant = false)
    {
        if (!isImportant) return;
        var s = Text(text);
        Report("log", s);
        Safely.Do(() => AnalyticsModel.Instance.SendLogEvent(s));
    }

    public static void LogWarning(object? text, bool isImportant = false)
    {
        if (!isImportant) return;
        var s = Text(text);
        Report("warning", s);
        Safely.Do(() => AnalyticsModel.Instance.SendWarningEvent(s));
    }

    /// <summary>
    /// An important warning that must not be lost to an early start: reported at once when analytics can send it,
    /// else held and reported as soon as it can.
    /// </summary>
    public static void LogWarningWhenReportable(string text)
    {
        var analytics = AnalyticsModel.Instance;
        if (analytics.AreDependenciesInjected) LogWarning(text, true);
        else analytics.HoldWarning(text);
    }

    public static void LogError(object? text)
    {
        var s = Text(text);
        Report("error", s);
        Safely.Do(() => AnalyticsModel.Instance.SendErrorEvent(s));
    }

    internal static void ClearReported() => GameContext.Current.Get<Listeners>().Reported = null;

    private static string Text(object? value) => value switch
    {
        null => string.Empty,
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
