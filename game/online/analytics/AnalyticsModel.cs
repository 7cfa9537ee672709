using StepHero.Backend.Analytics;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;

namespace StepHero.Online.Analytics;

/// <summary>
/// Sends usage events and the program's log reports to the analytics service. Process-wide; every event is
/// dropped until <see cref="InjectDependencies(AuthenticationModel)"/>. Callers send through <see cref="Safely"/>:
/// a failing service may throw here, and its asynchronous failures are not looked at. Main thread.
/// </summary>
public sealed partial class AnalyticsModel : SingletonModel<AnalyticsModel>
{
    private static readonly Action<Task> ObserveFailure = static t => _ = t.Exception;

    // Set while the account is read for an event, so a report made during that read is dropped instead of recursing.
    [ThreadStatic] private static bool _isReadingAccount;

    private AuthenticationModel? _authenticationModel;
    private Action<string, string>? _reportReceiver;
    private bool _wereDependenciesInjected;
    private List<string>? _heldWarnings;

    private AnalyticsModel() { }

    /// <summary>Hands in the sign-in state the common parameters come from; from now on events are sent. Returns the model.</summary>
    public AnalyticsModel InjectDependencies(AuthenticationModel authenticationModel)
    {
        _authenticationModel = authenticationModel ?? throw new ArgumentNullException(nameof(authenticationModel));
        _reportReceiver = null;
        _wereDependenciesInjected = true;
        SendHeldWarnings();
        return this;
    }

    /// <summary>
    /// For tests only: ready with no one signed in, and the log reports go to <paramref name="reportReceiver"/> as
    /// (event name, text) instead of the service. The game becomes ready only through start-up's injection.
    /// </summary>
    internal AnalyticsModel InjectDependencies(Action<string, string> reportReceiver)
    {
        _authenticationModel = null;
        _reportReceiver = reportReceiver ?? throw new ArgumentNullException(nameof(reportReceiver));
        _wereDependenciesInjected = true;
        SendHeldWarnings();
        return this;
    }

    /// <summary>True once events are sent rather than dropped.</summary>
    public bool AreDependenciesInjected => _wereDependenciesInjected;

    /// <summary>
    /// Keeps an important warning made before events can be sent (start-up reads the settings before the sign-in
    /// state exists) and reports it through <see cref="Logger"/> as soon as they can.
    /// </summary>
    internal void HoldWarning(string text) => (_heldWarnings ??= new List<string>()).Add(text);

    private void SendHeldWarnings()
    {
        var held = _heldWarnings;
        _heldWarnings = null;
        if (held == null) return;
        foreach (var text in held) Logger.LogWarning(text, true);
    }

    private bool IsReady(string eventName)
    {
        if (_wereDependenciesInjected) return true;
        Logger.LogWarning("An attempt to send analytics event " + eventName + " before AnalyticsModel dependencies were injected");
        return false;
    }

    /// <summary>A parameter list that starts with "user_id" and "player_id"; null when the account is being read already.</summary>
    private List<AnalyticsParameter>? StartWithCommonParameters(int ownCount)
    {
        if (_isReadingAccount) return null;
        _isReadingAccount = true;
        string userId, playerId;
        try
        {
            // The process-wide sign-in state; asked first whether a child is bound, so the lookup does not log.
            var user = AuthenticationModel.User;
            userId = user?.Id ?? string.Empty;
            playerId = user != null && user.IsChildSelected() ? user.GetSelectedChild().Id : string.Empty;
        }
        finally
        {
            _isReadingAccount = false;
        }
        var parameters = new List<AnalyticsParameter>(2 + ownCount)
        {
            AnalyticsParameter.Text("user_id", userId ?? string.Empty),
            AnalyticsParameter.Text("player_id", playerId ?? string.Empty),
        };
        return parameters;
    }

    private static void Log(string name, List<AnalyticsParameter>? parameters)
    {
        if (parameters == null) return;
        var service = FirebaseFacade.Analytics;
        if (service == null) return;
        service.LogEventAsync(name, parameters).ContinueWith(ObserveFailure, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static AnalyticsParameter Text(string name, string? value) => AnalyticsParameter.Text(name, value ?? string.Empty);
}
