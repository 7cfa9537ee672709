using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Online.Authentication;
using StepHero.Online.Connection;
using StepHero.Online.Network;
using StepHero.Online.Saving;

namespace StepHero.Framework.Saving;

/// <summary>
/// The one saving facade, for the whole process (kept across soft restarts). Writes only while a parent is signed
/// in with a child bound and no sign-out is being carried out; a model's save asked for while the sign-in is still
/// being finished is held and written once it has. Reads while signed in or signing in, from the preloaded full
/// save when one is held, else from the cloud. Refuses everything before <see cref="InjectDependencies"/>. Main
/// thread only.
/// </summary>
public sealed class SavingModel : SingletonModel<SavingModel>
{
    private AuthenticationModel? _authenticationModel;
    private IGameStatesController? _gameStatesController;
    private CloudSaver? _cloudSaver;
    private bool _wereDependenciesInjected;
    private readonly List<ModelDataBase> _heldUntilSignedIn = new();
    private readonly Action<AuthStatus, AuthStatus> _onAuthStatusChanged;

    private SavingModel() => _onAuthStatusChanged = OnAuthStatusChanged;

    /// <summary>Called by start-up once per start, before any model with saved data is made; replaces the cloud saver.</summary>
    public SavingModel InjectDependencies(AuthenticationModel authenticationModel, NetworkModel networkModel,
        IConnectionWatchdog internetConnectionModel, IGameStatesController gameStatesController, IUtcClock timeModel)
    {
        if (_authenticationModel != null) _authenticationModel.StatusChanged -= _onAuthStatusChanged;
        _heldUntilSignedIn.Clear();
        _authenticationModel = authenticationModel;
        _authenticationModel.StatusChanged += _onAuthStatusChanged;
        _gameStatesController = gameStatesController;
        _cloudSaver = new CloudSaver(authenticationModel, networkModel, internetConnectionModel, timeModel);
        _wereDependenciesInjected = true;
        return this;
    }

    /// <summary>True once the dependencies were injected; otherwise logs (an error when asked) and answers false.</summary>
    public bool IsReady(bool logError)
    {
        if (_wereDependenciesInjected) return true;
        const string text = "An attempt to use SavingModel before its dependencies were injected";
        if (logError) Logger.LogError(text);
        else Logger.Log(text);
        return false;
    }

    /// <summary>Writes one document; true when the write was handed to the cloud, false when it was refused.</summary>
    public bool Save(string modelKey, Dictionary<string, object> updates)
    {
        if (!IsReady(true) || _authenticationModel!.IsDeAuthenticationInProgress) return false;
        if (AuthenticationModel.Status != AuthStatus.Authenticated)
        {
            Logger.LogWarning("SavingModel.Save() error: data of " + modelKey + " cannot be saved while the user is not authenticated", true);
            return false;
        }
        return _cloudSaver!.UpdateDocument(modelKey, updates);
    }

    /// <summary>
    /// Writes one model's document; true when the write was handed to the cloud. While the sign-in is being finished
    /// (the bound child's data is loaded, but writes are not allowed yet) the save is held and written once the
    /// sign-in completes, so what was granted meanwhile does not live only in memory; false then.
    /// </summary>
    public bool Save(ModelDataBase data)
    {
        if (AuthenticationModel.Status == AuthStatus.Onboarding && _wereDependenciesInjected && !_authenticationModel!.IsDeAuthenticationInProgress)
        {
            if (!_heldUntilSignedIn.Contains(data)) _heldUntilSignedIn.Add(data);
            Logger.Log("Model " + data.GetType().Name + " data is saved once the sign-in completes.", true);
            return false;
        }
        return Save(data.SaveKey, data.GetUpdates());
    }

    private void OnAuthStatusChanged(AuthStatus previous, AuthStatus next)
    {
        if (_heldUntilSignedIn.Count == 0 || next == AuthStatus.Onboarding) return;
        var held = _heldUntilSignedIn.ToArray();
        _heldUntilSignedIn.Clear();
        // A sign-in given up leaves no child to write for: the held saves go with it.
        if (next != AuthStatus.Authenticated) return;
        foreach (var data in held) data.Save();
    }

    /// <summary>Writes every document of the current game state in one batch.</summary>
    public void SaveAll()
    {
        if (!IsReady(false) || _authenticationModel!.IsDeAuthenticationInProgress) return;
        Logger.Log("SaveAll invoked", true);
        switch (AuthenticationModel.Status)
        {
            case AuthStatus.Authenticated:
                var state = _gameStatesController!.GetState();
                if (state != null) _cloudSaver!.SaveAll(state.GetSave());
                break;
            case AuthStatus.Onboarding:
                break;
            default:
                Logger.Log("SavingModel.SaveAll() error: all data cannot be saved while the user is not authenticated");
                break;
        }
    }

    /// <summary>
    /// Reads one document and hands its fields to the callback: at once from the preloaded save, else later from the
    /// cloud (an empty map for a document never written). Signed out: the callback gets null. Not ready: no call.
    /// </summary>
    public void Load(string masterKey, IReadOnlyList<string>? variableKeys, Action<IReadOnlyDictionary<string, object>?>? resultCallback)
    {
        var status = AuthenticationModel.Status;
        bool ready = IsReady(true);
        Logger.Log("Load. AuthenticationModel.Status = " + status + ", IsReady() = " + (ready ? "True" : "False") + ", masterKey = " + masterKey, true);
        if (!ready) return;

        if (status != AuthStatus.Authenticated && status != AuthStatus.Onboarding)
        {
            resultCallback?.Invoke(null);
            Logger.LogWarning("SavingModel.Load() error: data of " + masterKey + " cannot be loaded while the user is not authenticated", true);
            return;
        }

        var preloaded = SavePreloadingModel.Save;
        if (preloaded == null)
        {
            _cloudSaver!.GetDocumentSnapshot(masterKey, resultCallback);
            return;
        }

        Logger.Log("Preloaded save used.", true);
        if (!preloaded.DataByModels.TryGetValue(masterKey, out var fields))
        {
            fields = new Dictionary<string, object>(StringComparer.Ordinal);
            preloaded.DataByModels[masterKey] = fields;
        }
        resultCallback?.Invoke(fields);
    }
}
