using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.Scenes;

namespace StepHero.Framework;

public abstract partial class GameStateBase
{
    /// <summary>
    /// Called by the game every frame for every state. A state that is not current only carries out a pending
    /// disposal; the current one ticks its loaded update listeners (while paused only the not-pausable ones).
    /// </summary>
    public virtual void Update()
    {
        if (_needToDispose) Dispose();
        if (!isEnabled || EnteredDuringTick) return;
        for (int i = 0; i < _updateListeners.Count; i++)
        {
            // Left during this tick (a listener switched the state): nothing more of it runs.
            if (!isEnabled) return;
            var listener = _updateListeners[i];
            if (!listener.IsLoaded()) continue;
            if (Game.IsPaused && listener is not IUpdateListenerNotPausable) continue;
            try { listener.Update(); }
            catch (Exception ex) { Game.ReportException(ex, listener.GetType().Name + ".Update"); }
        }
    }

    public virtual void OnApplicationFocus(bool focus)
    {
        for (int i = 0; i < _onApplicationFocusListeners.Count; i++)
        {
            var listener = _onApplicationFocusListeners[i];
            try { listener.OnApplicationFocus(focus); }
            catch (Exception ex) { Game.ReportException(ex, listener.GetType().Name + ".OnApplicationFocus"); }
        }
    }

    public virtual void OnApplicationPause(bool pause)
    {
        for (int i = 0; i < _onApplicationPauseListeners.Count; i++)
        {
            var listener = _onApplicationPauseListeners[i];
            try { listener.OnApplicationPause(pause); }
            catch (Exception ex) { Game.ReportException(ex, listener.GetType().Name + ".OnApplicationPause"); }
        }
    }

    public virtual void OnApplicationQuit()
    {
        for (int i = 0; i < _onApplicationQuitListeners.Count; i++)
        {
            var listener = _onApplicationQuitListeners[i];
            try { listener.OnApplicationQuit(); }
            catch (Exception ex) { Game.ReportException(ex, listener.GetType().Name + ".OnApplicationQuit"); }
        }
    }

    private void OnOwnModelLoaded(IModel model)
    {
        model.Loaded -= _onOwnModelLoaded;
        Register(model, own: true);
    }

    private void RegisterPersistent(IModel model)
    {
        if (_registeredPersistent.Add(model)) Register(model, own: false);
    }

    private void Register(IModel model, bool own)
    {
        if (model is IUpdateListener update) _updateListeners.Add(update);
        if (model is IOnApplicationPauseListener pause) _onApplicationPauseListeners.Add(pause);
        if (model is IOnApplicationFocusListener focus) _onApplicationFocusListeners.Add(focus);
        if (model is IOnApplicationQuitListener quit) _onApplicationQuitListeners.Add(quit);
        if (model is ISaveableProvider saveable) _saveableModels.Add(saveable);
        if (own && model is IDisposable disposable) _disposableModels.Add(disposable);
    }

    /// <summary>
    /// On every scene activated while the state is loaded and current: own update listeners that do not belong
    /// to that scene stop being ticked until the state is entered again.
    /// </summary>
    internal void DoUpdateListenersRevision(Scene activated)
    {
        var stateScene = GetRequiredScene();
        for (int i = 0; i < _modelsInOrder.Count; i++)
        {
            var model = _modelsInOrder[i];
            var required = model.RequiredScene;
            bool stays = (required == Scene.None && stateScene == Scene.None) || required == activated;
            if (!stays && model is IUpdateListener listener) _updateListeners.Remove(listener);
        }
    }
}
