using System.Collections;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Settings;
using StepHero.Framework.Startup;
using StepHero.Online.Backend;

namespace StepHero.Framework.Models;

public sealed partial class PersistentModelsHolder
{
    private StartupFailureOverlay? _failureOverlay;
    private Action<string>? _onBackendFailed;
    private Action? _retryBackend;
    private Action<SettingsModel>? _onSettingsFailed;
    private SettingsModel? _failedSettings;
    private Action? _retrySettings;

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

    /// <summary>
    /// Start-up's settings step. Settings that cannot be read stop start-up for good, so that is said, with a retry
    /// that reads them anew, rather than waited for in silence.
    /// </summary>
    private IEnumerator WaitForSettings(SettingsModel settings, PersistentSceneContent content)
    {
        _failureOverlay = content.StartupFailureOverlay;
        _onSettingsFailed ??= OnSettingsFailed;
        settings.LoadingFailed += _onSettingsFailed;
        try
        {
            yield return Create(settings);
        }
        finally
        {
            settings.LoadingFailed -= _onSettingsFailed;
            _failedSettings = null;
            if (_failureOverlay is { IsDestroyed: false }) _failureOverlay.Hide();
        }
    }

    private void OnSettingsFailed(SettingsModel settings)
    {
        Console.Error.WriteLine("Start-up cannot go on: the game's settings could not be read");
        _failedSettings = settings;
        _retrySettings ??= RetrySettings;
        _failureOverlay?.Show("The game's settings could not be read. Please try again.", _retrySettings);
    }

    private void RetrySettings()
    {
        // The packaged copy read last time stays cached until freed; a retry must read the file again.
        World.Current?.Assets.UnloadUnusedAssets();
        _failedSettings?.Retry();
    }

    private void StopWatchingBackend()
    {
        if (_onBackendFailed != null) FirebaseFacade.InitializationFailed -= _onBackendFailed;
        if (_failureOverlay is { IsDestroyed: false }) _failureOverlay.Hide();
    }
}
