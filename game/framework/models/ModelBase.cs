/*
 * Drives a model's loading as a coroutine whose steps subclasses fill by overriding the virtual
 * members. Load only creates the routine, so nothing happens until a caller steps through it. The
 * private flag is set once near the end and never cleared, so a repeated load still reports the
 * model as loaded while it runs.
 */
using System.Collections;
using StepHero.Framework.Logging;
using StepHero.Framework.Saving;
using StepHero.Framework.Scenes;
using StepHero.Online.Authentication;

namespace StepHero.Framework.Models;

/// <summary>
/// Base of every plain model. <see cref="Load"/> runs the fixed sequence: preparation, saved data (only while
/// a parent is signed in or signing in), OnDataLoaded, assets, then loaded.
/// </summary>
public class ModelBase : IModel
{
    private bool _isLoaded;

    public ModelBase() : this(Scene.None) { }

    public ModelBase(Scene requiredScene) => RequiredScene = requiredScene;

    public virtual event Action<IModel>? Loaded;

    public virtual Scene RequiredScene { get; }
    public virtual IEnumerable<string> SaveFieldsKeys => Data.SaveFieldsKeys;
    public virtual string SaveKey => Data.SaveKey;
    public virtual bool IsLoaded() => _isLoaded;
    public virtual IEnumerator Load() => LoadAsyncInternal();

    public virtual ModelDataBase Data => ModelDataBase.Empty;
    /// <summary>
    /// PrepareModelAsync runs only when this is overridden to return true.
    /// </summary>
    public virtual bool HasAsyncPreparation => false;

    public virtual IEnumerator PrepareModelAsync()
    {
        yield return null;
    }

    public virtual void LoadAssets() { }
    public virtual bool AreAssetsLoaded() => true;
    protected virtual void OnDataLoaded() { }
    protected virtual void OnEverythingLoaded() { }

    private IEnumerator LoadAsyncInternal()
    {
        // Clearing the flag first makes the wait below last until this load sets it, not an
        // earlier one.
        var data = Data;
        data.IsLoaded = false;
        if (HasAsyncPreparation)
            yield return PrepareModelAsync();

        var status = AuthenticationModel.Status;
        if ((status == AuthStatus.Authenticated || status == AuthStatus.Onboarding) && !data.DisableAsyncDataLoading)
        {
            Logger.Log($"Data loading started: {data.GetType().Name}", true);
            data.Load();
            while (!data.IsLoaded)
                yield return null;
            Logger.Log($"Data loading completed: {data}", true);
        }

        // Reached even when the data step was skipped, so overrides must cope with data that was
        // not read.
        OnDataLoaded();
        LoadAssets();
        while (!AreAssetsLoaded())
            yield return null;

        // Set before the hook and the event, so their handlers already see IsLoaded() return true.
        _isLoaded = true;
        OnEverythingLoaded();
        Loaded?.Invoke(this);
    }
}
