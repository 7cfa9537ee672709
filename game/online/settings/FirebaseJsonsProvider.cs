using System.Globalization;
using StepHero.Backend.RemoteSettings;
using StepHero.Engine.Assets;
using StepHero.Framework.Logging;
using StepHero.Framework.Pools;
using StepHero.Framework.Settings;
using StepHero.Online.Backend;

namespace StepHero.Online.Settings;

/// <summary>
/// The settings provider the game uses: fetches the remote values once, activates them and parses every record;
/// after a failed fetch, a failed activation or a value that does not parse it parses the packaged copy
/// "remote_config_defaults" instead. Main thread only; it finishes in a later frame.
/// </summary>
public sealed partial class FirebaseJsonsProvider : SettingsRecordsStore
{
    private readonly Func<IRemoteSettings?> _remote;
    private AsyncOperationHandle<TextAsset>? _defaultsHandle;
    private string? _defaultsText;
    private bool _isLocalFallback;

    public FirebaseJsonsProvider() : this(static () => FirebaseFacade.RemoteSettings) { }

    /// <param name="remote">The remote settings client, asked once the packaged copy is read; null counts as a failed fetch.</param>
    public FirebaseJsonsProvider(Func<IRemoteSettings?> remote)
    {
        _remote = remote;
        Logger.Log("FirebaseRemoteConfig fetching data...");
        // The packaged copy is read first: it is the service's in-app defaults and the fallback alike.
        _defaultsHandle = AssetLoadingUtility.LoadAssetAsync<TextAsset>(new AssetReference(SettingsFiles.RemoteConfigDefaultsAddress));
        _defaultsHandle.Completed += OnDefaultsLoaded;
    }

    public override bool IsLocalFallback => _isLocalFallback;

    private void OnDefaultsLoaded(AsyncOperationHandle _)
    {
        var handle = _defaultsHandle!;
        if (handle.CheckLoadingResult(SettingsFiles.RemoteConfigDefaultsAddress)) _defaultsText = handle.Result!.Text;
        else Logger.LogError("FirebaseJsonsProvider.OnDefaultsLoaded() error: " + handle.OperationException?.Message);
        handle.Release();
        _defaultsHandle = null;

        var remote = _remote();
        if (remote == null)
        {
            Logger.LogError("OnFetchComplete was unsuccessful\nLastFetchStatus: " + FetchStatus.NoFetchYet);
            UseLocalCopy();
            return;
        }
        if (_defaultsText != null)
        {
            try { remote.SetDefaults(_defaultsText); }
            catch (ArgumentException) { } // the local copy's own parse reports it, should it be needed
        }
        remote.FetchAsync(TimeSpan.Zero).ContinueWith(OnFetchComplete, remote, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnFetchComplete(Task fetch, object? state)
    {
        var remote = (IRemoteSettings)state!;
        Safely(() =>
        {
            if (!fetch.IsCompleted)
            {
                Logger.LogError("Retrieval hasn't finished.");
                UseLocalCopy();
            }
            else if (remote.LastFetchStatus == FetchStatus.Success)
            {
                remote.ActivateAsync().ContinueWith(OnActivated, remote, CancellationToken.None,
                    TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            }
            else
            {
                Logger.LogError("OnFetchComplete was unsuccessful\nLastFetchStatus: " + remote.LastFetchStatus);
                UseLocalCopy();
            }
        });
    }

    private void OnActivated(Task<bool> activation, object? state)
    {
        var remote = (IRemoteSettings)state!;
        Safely(() =>
        {
            if (!activation.IsCompletedSuccessfully)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Activation task for firebase remote settings failed: {0}",
                    (object?)activation.Exception?.InnerException ?? "canceled"));
                UseLocalCopy();
                return;
            }
            if (!TryParseRemote(remote)) return;
            IsLoaded = true;
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready for use. Last fetch time {0}.", remote.LastFetchTimeUtc));
        });
    }

    private void UseLocalCopy()
    {
        if (_defaultsText == null)
        {
            IsFailed = true;
            return;
        }
        if (!TryParseLocalCopy(_defaultsText))
        {
            IsFailed = true;
            return;
        }
        _isLocalFallback = true;
        // Start-up reads the settings before analytics can send: the warning waits rather than being lost.
        Logger.LogWarningWhenReportable("Failed to load remote settings. Local are used.");
        IsLoaded = true;
    }

    private void Safely(Action step)
    {
        try { step(); }
        catch (Exception e)
        {
            CaughtExceptions.Report(e, "FirebaseJsonsProvider");
            if (!IsLoaded) IsFailed = true;
        }
    }

    public override void Dispose()
    {
        if (_defaultsHandle is { } handle && handle.IsValid()) handle.Release();
        _defaultsHandle = null;
    }
}
