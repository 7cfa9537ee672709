using StepHero.Backend.Documents;
using StepHero.Framework.Logging;
using StepHero.Framework.Saving;
using StepHero.Online.Network;

namespace StepHero.Online.Saving;

/// <summary>
/// The cloud half of the saving facade: users/{user}/children/{child}/save/{save key}, always written as a set with
/// merge inside a batch that also sets "saveTime" in "saveMeta". Writes are never retried; a failure is logged and
/// not reported to the model. Main thread only; completions arrive on the main thread in a later frame.
/// </summary>
public sealed partial class CloudSaver
{
    private const string Users = "users";
    private const string Children = "children";
    private const string SaveCollection = "save";
    private const string SaveMeta = "saveMeta";
    private const string SaveTime = "saveTime";

    private readonly ISaveSession _session;
    private readonly Dictionary<string, object> _metaData = new(StringComparer.Ordinal);

    public CloudSaver(ISaveSession session) => _session = session;

    /// <summary>Writes one model document and the save time in one batch; false when nothing was sent.</summary>
    public bool UpdateDocument(string modelKey, IReadOnlyDictionary<string, object> updates)
    {
        if (!CanAccessDataBase(out var store, out var save) || _session.IsDisconnectedFatally) return false;
        Task commit;
        try
        {
            var batch = store.StartBatch();
            batch.Set(save.Document(modelKey), updates, SetMode.Merge);
            batch.Set(save.Document(SaveMeta), GetMetaData(), SetMode.Merge);
            commit = batch.CommitAsync();
        }
        catch (ArgumentException e)
        {
            // A save key that is no path segment, or a value the store cannot keep: a fault of the data class.
            Logger.LogError("CloudSaveModel.UpdateDocument<" + modelKey + ">() error: " + e.Message);
            return false;
        }
        string name = "CloudSaveModel.UpdateDocument<" + modelKey + ">";
        commit.ContinueWith(static (t, n) =>
        {
            if (!t.IsCompletedSuccessfully) Logger.LogError(ResponsesBuilder.GetErrorFromTask(t, (string)n!));
        }, name, TaskContinuationOptions.ExecuteSynchronously);
        return true;
    }

    /// <summary>Writes every document of the save in one batch, then updates the save time; false when nothing was sent.</summary>
    public bool SaveAll(GameSave save)
    {
        if (!CanAccessDataBase(out var store, out var saveCollection) || _session.IsDisconnectedFatally) return false;
        Task commit;
        try
        {
            var batch = store.StartBatch();
            foreach (var (modelKey, fields) in save.DataByModels)
                batch.Set(saveCollection.Document(modelKey), fields, SetMode.Merge);
            commit = batch.CommitAsync();
        }
        catch (ArgumentException e)
        {
            Logger.LogError("CloudSaveModel.SaveAll() error: " + e.Message);
            return false;
        }
        commit.ContinueWith(static t =>
        {
            if (!t.IsCompletedSuccessfully) Logger.LogWarning(ResponsesBuilder.GetErrorFromTask(t, "UpdateSave"), true);
        }, TaskContinuationOptions.ExecuteSynchronously);

        // Not looked at: it fails while "saveMeta" does not exist yet, and the next single write creates it.
        store.UpdateAsync(saveCollection.Document(SaveMeta), GetMetaData())
            .ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.ExecuteSynchronously);
        return true;
    }

    /// <summary>
    /// Reads one model document from the server and calls back exactly once with its fields: an empty map when it
    /// does not exist, the read failed or the store may not be used. A null callback is allowed.
    /// </summary>
    public void GetDocumentSnapshot(string modelKey, Action<IReadOnlyDictionary<string, object>>? resultCallback)
    {
        if (!CanAccessDataBase(out var store, out var save))
        {
            resultCallback?.Invoke(new Dictionary<string, object>());
            return;
        }
        Task<DocumentSnapshot> read;
        try
        {
            read = store.GetDocumentAsync(save.Document(modelKey));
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
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    private Dictionary<string, object> GetMetaData()
    {
        // The batch copies the fields when they are added, so one map serves every write.
        _metaData.Clear();
        _metaData[SaveTime] = _session.GetChildTime().ToUnixTimeStamp();
        return _metaData;
    }
}
