namespace StepHero.Framework;

/// <summary>
/// Temporary: the soft restart's notification and entry point only. Replacing every scene by
/// "GameReloadingScene" and loading "PersistentScene" again arrive with the soft-restart work.
/// </summary>
public sealed class GameReloader : IDisposable
{
    public const string PersistentSceneName = "PersistentScene";
    public const string GameReloadingSceneName = "GameReloadingScene";

    private bool _isReloadingInProgress;

    /// <summary>Raised when a restart begins. Static, so its handlers outlive the restart: detach what dies with it.</summary>
    public static event Action? ReloadingStarted;

    internal static int ReloadingStartedHandlerCount => ReloadingStarted?.GetInvocationList().Length ?? 0;

    public bool IsReloadingInProgress => _isReloadingInProgress;

    public void Start()
    {
        if (_isReloadingInProgress) return;
        _isReloadingInProgress = true;
        ReloadingStarted?.Invoke();
    }

    public void Dispose()
    {
    }

    internal static void ClearHandlers() => ReloadingStarted = null;
}
