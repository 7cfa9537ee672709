using StepHero.Backend.Documents;
using StepHero.Framework.Logging;
using StepHero.Framework.Saving;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Online.Connection;
using StepHero.Online.Network;

namespace StepHero.Online.Saving;

/// <summary>
/// The cloud half of the saving facade: users/{user}/children/{child}/save/{save key}, always written as a set with
/// merge, with "saveTime" in "saveMeta". Every request goes through the backend facade; once the watchdog has seen a
/// backend failure nothing more is written. Writes are never retried. Main thread only; completions arrive on the
/// main thread in a later frame.
/// </summary>
public sealed partial class CloudSaver
{
    private readonly AuthenticationModel _authenticationModel;
    private readonly NetworkModel _networkModel;
    private readonly IConnectionWatchdog _internetConnectionModel;
    private readonly IUtcClock _timeModel;
    private readonly Dictionary<string, object> _metaData = new(StringComparer.Ordinal);

    public CloudSaver(AuthenticationModel authenticationModel, NetworkModel networkModel, IConnectionWatchdog internetConnectionModel, IUtcClock timeModel)
    {
        _authenticationModel = authenticationModel ?? throw new ArgumentNullException(nameof(authenticationModel));
        _networkModel = networkModel ?? throw new ArgumentNullException(nameof(networkModel));
        _internetConnectionModel = internetConnectionModel ?? throw new ArgumentNullException(nameof(internetConnectionModel));
        _timeModel = timeModel ?? throw new ArgumentNullException(nameof(timeModel));
    }

    /// <summary>Writes one model document and the save time in one batch; false when nothing was sent.</summary>
    public bool UpdateDocument(string modelKey, IReadOnlyDictionary<string, object> updates)
    {
        if (!CanAccessDataBase(out var save) || _internetConnectionModel.IsDisconnectedFatally) return false;
        Task commit;
        try
        {
            var batch = FirebaseFacade.StartBatch();
            batch.Set(save.Document(modelKey), updates, SetMode.Merge);
            batch.Set(save.Document(RemoteKeys.SaveMeta), GetMetaData(), SetMode.Merge);
            commit = FirebaseFacade.CommitAsync(batch);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A save key that is no path segment, or a value the store cannot keep: a fault of the data class.
            Logger.LogError("CloudSaveModel.UpdateDocument<" + modelKey + ">() error: " + e.Message);
            return false;
        }
        string name = "CloudSaveModel.UpdateDocument<" + modelKey + ">";
        commit.ContinueWith(static (t, n) =>
        {
            if (!t.IsCompletedSuccessfully) Logger.LogError(ResponsesBuilder.GetErrorFromTask(t, (string)n!));
        }, name, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return true;
    }

    /// <summary>Writes every document of the save in one batch through the network hub, then updates the save time; false when nothing was sent.</summary>
    public bool SaveAll(GameSave save)
    {
        if (!CanAccessDataBase(out var saveCollection) || _internetConnectionModel.IsDisconnectedFatally) return false;
        var user = AuthenticationModel.User!;
        _networkModel.SendUpdateSaveRequest(user.Id, user.GetSelectedChild().Id, save.DataByModels);

        // Not looked at: it fails while "saveMeta" does not exist yet, and the next single write creates it.
        FirebaseFacade.UpdateUncountedAsync(saveCollection.Document(RemoteKeys.SaveMeta), GetMetaData())
            .ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return true;
    }

    /// <summary>
    /// Reads one model document from the server and calls back exactly once with its fields: an empty map when it
    /// does not exist, the read failed or the store may not be used. A null callback is allowed.
    /// </summary>
    public void GetDocumentSnapshot(string modelKey, Action<IReadOnlyDictionary<string, object>>? resultCallback)
    {
        if (!CanAccessDataBase(out var save))
        {
            resultCallback?.Invoke(new Dictionary<string, object>());
            return;
        }
        Task<DocumentSnapshot> read;
        try
        {
            read = FirebaseFacade.GetSnapshotAsync(save.Document(modelKey));
        }
        catch (ArgumentException e)
        {
            Logger.LogError("CloudSaveModel.GetDocumentSnapshot<" + modelKey + ">() error: " + e.Message);
            resultCallback?.Invoke(new Dictionary<string, object>());
            return;
        }
        read.ContinueWith(t =>
        {
            IReadOnlyDictionary<string, object> fields;
            if (t.IsCompletedSuccessfully)
            {
                fields = t.Result.Exists ? t.Result.Fields : new Dictionary<string, object>();
            }
            else
            {
                Logger.LogError(ResponsesBuilder.GetErrorFromTask(t, "CloudSaveModel.GetDocumentSnapshot<" + modelKey + ">"));
                fields = new Dictionary<string, object>();
            }
            resultCallback?.Invoke(fields);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private Dictionary<string, object> GetMetaData()
    {
        // The batch copies the fields when they are added, so one map serves every write.
        _metaData.Clear();
        _metaData[RemoteKeys.SaveTime] = _timeModel.GetChildTime().ToUnixTimeStamp();
        return _metaData;
    }
}
