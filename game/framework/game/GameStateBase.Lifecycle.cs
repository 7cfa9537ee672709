using System.Collections;
using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Framework;

public abstract partial class GameStateBase
{
    /// <summary>Makes the state current: clears its models and starts its loading. Called only by <see cref="Game"/>.</summary>
    public void Enable()
    {
        // Re-entered before the pending disposal ran: dispose the old models now, or that disposal would take the new ones.
        if (_needToDispose) Dispose();
        isEnabled = true;
        IsLoaded = false;
        _models.Clear();
        _modelsInOrder.Clear();
        Game.StopRoutine(_createModelsRoutine);
        _createModelsRoutine = Game.StartRoutine(LoadingRoutine());
        OnEnabled();
        GameReloader.ReloadingStarted -= _onReloadingStarted;
        GameReloader.ReloadingStarted += _onReloadingStarted;
    }

    /// <summary>Leaves the state: saves everything, then disposes the own models now or on the next tick. Called only by <see cref="Game"/>.</summary>
    public void Disable()
    {
        isEnabled = false;
        Game.SaveAll();
        if (_updateListeners.Count > 0) _needToDispose = true;
        else Dispose();
        DetachFromScenes();
        GameReloader.ReloadingStarted -= _onReloadingStarted;
        OnDisabled();
    }

    public virtual void Dispose()
    {
        Game.StopRoutine(_createModelsRoutine);
        Game.StopRoutine(_reloadModelsDataRoutine);
        for (int i = 0; i < _disposableModels.Count; i++)
        {
            var model = _disposableModels[i];
            try { model.Dispose(); }
            catch (Exception ex) { Game.ReportException(ex, model.GetType().Name + ".Dispose"); }
        }
        for (int i = 0; i < _modelsInOrder.Count; i++) _modelsInOrder[i].Loaded -= _onOwnModelLoaded;
        _models.Clear();
        _modelsInOrder.Clear();
        _registeredPersistent.Clear();
        _updateListeners.Clear();
        _onApplicationFocusListeners.Clear();
        _onApplicationPauseListeners.Clear();
        _onApplicationQuitListeners.Clear();
        _saveableModels.Clear();
        _disposableModels.Clear();
        _needToDispose = false;
        // Static and persistent events outlive the state (a soft restart disposes it without disabling it).
        GameReloader.ReloadingStarted -= _onReloadingStarted;
        DetachFromScenes();
        StopListeningToPersistentHolder();
    }

    private IEnumerator LoadingRoutine()
    {
        if (!_persistentModelsHolder.IsLoaded)
        {
            _persistentModelsHolder.ModelLoaded += _onPersistentModelLoaded;
            _listensToPersistentHolder = true;
        }
        foreach (var model in _persistentModelsHolder) RegisterPersistent(model);

        // The first step runs inside Enable; own models are built only once the state is fully enabled.
        yield return null;
        yield return CreateModelsAsync();

        while (!_persistentModelsHolder.IsLoaded) yield return null;
        StopListeningToPersistentHolder();

        IsLoaded = true;
        if (_modelsInOrder.Count != GetTotalModelsCount())
            Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                "Wrong models count value returned by method GetTotalModelsCount() in {0}", GetType().Name));
        AttachToScenes();
        Loaded?.Invoke();
        OnModelsLoaded();
    }

    /// <summary>Runs every model's whole load again, persistent ones first; refused until the state has loaded.</summary>
    public void ReloadModelsData()
    {
        if (!IsLoaded)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                "An attempt to reload models data when game state {0} is not loaded completely", GetType().Name));
            return;
        }
        _reloadModelsDataRoutine = Game.StartRoutine(ReloadModelsDataRoutine());
    }

    private IEnumerator ReloadModelsDataRoutine()
    {
        var persistent = new List<IModel>(_persistentModelsHolder);
        var own = new List<IModel>(_modelsInOrder);
        foreach (var model in persistent) yield return model.Load();
        foreach (var model in own) yield return model.Load();
        ModelsDataReloaded?.Invoke();
    }

    private void OnReloadingStarted()
    {
        Game.StopRoutine(_reloadModelsDataRoutine);
        Game.StopRoutine(_createModelsRoutine);
    }

    private void OnPersistentModelLoaded(IModel model) => RegisterPersistent(model);

    private void StopListeningToPersistentHolder()
    {
        if (!_listensToPersistentHolder) return;
        _listensToPersistentHolder = false;
        _persistentModelsHolder.ModelLoaded -= _onPersistentModelLoaded;
    }

    private void AttachToScenes()
    {
        DetachFromScenes();
        if (!_persistentModelsHolder.HasModel<ScenesModel>()) return;
        _scenesModel = _persistentModelsHolder.Get<ScenesModel>();
        if (_scenesModel != null) _scenesModel.SceneActivated += _doUpdateListenersRevision;
    }

    private void DetachFromScenes()
    {
        if (_scenesModel == null) return;
        _scenesModel.SceneActivated -= _doUpdateListenersRevision;
        _scenesModel = null;
    }
}
