using System.Collections;
using StepHero.Framework.Logging;
using StepHero.Framework.Startup;
using StepHero.Online.Backend;

namespace StepHero.Framework.Models;

public sealed partial class PersistentModelsHolder
{
    private StartupFailureOverlay? _failureOverlay;
    private Action<string>? _onBackendFailed;
    private Action? _retryBackend;

    /// <summary>
    /// Start-up's wait for the backend. A failed check would leave the loading screen up without a word, so the
    /// reason is shown with a retry, and written to the console; nothing after it is created while it waits.
    /// </summary>
    private IEnumerator WaitForBackend(PersistentSceneContent content)
    {
        _failureOverlay = content.StartupFailureOverlay;
        _onBackendFailed ??= OnBackendFailed;
        _retryBackend ??= RetryBackend;
        FirebaseFacade.InitializationFailed += _onBackendFailed;
        try
        {
            // Its first step starts a new check unless one runs, so every failure from here on is announced.
            yield return FirebaseFacade.Initialize();
        }
        finally
        {
            StopWatchingBackend();
        }
    }

    private void OnBackendFailed(string reason)
    {
        Console.Error.WriteLine("Start-up cannot go on: " + reason);
        Logger.LogError("Start-up cannot go on: " + reason);
        string message = FirebaseFacade.IsDataDamaged
            ? reason
            : "The game cannot reach its online services: " + reason + ". Please try again.";
        _failureOverlay?.Show(message, _retryBackend!);
    }

    private static void RetryBackend()
    {
        Logger.Log("Start-up retries the backend initialisation", true);
        FirebaseFacade.RetryInitialization();
    }

    private void StopWatchingBackend()
    {
        if (_onBackendFailed != null) FirebaseFacade.InitializationFailed -= _onBackendFailed;
        if (_failureOverlay is { IsDestroyed: false }) _failureOverlay.Hide();
    }
}
