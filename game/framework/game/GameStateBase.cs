using System.Collections;
using StepHero.Engine.Routines;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.Scenes;

namespace StepHero.Framework;

/// <summary>
/// Base of the game states. An entered state creates and loads its own models, ticks and notifies them with
/// the persistent ones, and announces when it is loaded; a left state saves everything and disposes its own
/// models. Persistent models are never disposed by a state. Main thread only.
/// </summary>
public abstract partial class GameStateBase : IModelsHolder, IDisposable
{
    private readonly Dictionary<Type, IModel> _models = new();
    private readonly List<IModel> _modelsInOrder = new();
    private readonly HashSet<IModel> _registeredPersistent = new(ReferenceEqualityComparer.Instance);
    private readonly List<IUpdateListener> _updateListeners = new();
    private readonly List<IOnApplicationFocusListener> _onApplicationFocusListeners = new();
    private readonly List<IOnApplicationPauseListener> _onApplicationPauseListeners = new();
    private readonly List<IOnApplicationQuitListener> _onApplicationQuitListeners = new();
    private readonly List<ISaveableProvider> _saveableModels = new();
    private readonly List<IDisposable> _disposableModels = new();
    private readonly IPersistentModelsHolder _persistentModelsHolder;
    private readonly Action<IModel> _onOwnModelLoaded;
    private readonly Action<IModel> _onPersistentModelLoaded;
    private readonly Action _onReloadingStarted;
    private readonly Action<Scene> _doUpdateListenersRevision;

    private bool isEnabled;
    private bool _needToDispose;
    private bool _listensToPersistentHolder;
    private ScenesModel? _scenesModel;
    private RoutineHandle? _createModelsRoutine;
    private RoutineHandle? _reloadModelsDataRoutine;

    protected GameStateBase(IPersistentModelsHolder persistentModelsHolder)
    {
        _persistentModelsHolder = persistentModelsHolder;
        _onOwnModelLoaded = OnOwnModelLoaded;
        _onPersistentModelLoaded = OnPersistentModelLoaded;
        _onReloadingStarted = OnReloadingStarted;
        _doUpdateListenersRevision = DoUpdateListenersRevision;
    }

    public event Action? Loaded;
    public event Action? ModelsDataReloaded;

    /// <summary>True only from the end of the current entry's loading.</summary>
    public bool IsLoaded { get; private set; }

    public bool IsEnabled => isEnabled;

    /// <summary>The state's own models in creation order.</summary>
    public IReadOnlyList<IModel> Models => _modelsInOrder;

    /// <summary>Every model registered as a saving model: the persistent ones and the own ones.</summary>
    public IReadOnlyList<ISaveableProvider> SaveableModels => _saveableModels;

    /// <summary>Set by the game for a state entered during the states' tick of this frame, so it first ticks next frame.</summary>
    internal bool EnteredDuringTick;

    internal bool IsDisposalPending => _needToDispose;

    protected IPersistentModelsHolder PersistentModelsHolder => _persistentModelsHolder;

    public abstract GameStateType GetStateType();

    /// <summary>The routine that creates and loads the own models, one by one through <see cref="LoadModel{T}"/>.</summary>
    protected abstract IEnumerator CreateModelsAsync();

    /// <summary>How many own models <see cref="CreateModelsAsync"/> creates.</summary>
    public abstract int GetTotalModelsCount();

    public virtual Scene GetRequiredScene() => Scene.None;

    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnModelsLoaded() { }

    /// <summary>The whole save of the state: each saving model's current updates under its save key, persistent ones included.</summary>
    public GameSave GetSave() => new(_saveableModels);

    public virtual T? Get<T>() where T : class, IModel
        => _models.TryGetValue(typeof(T), out var model) ? (T)model : _persistentModelsHolder.Get<T>();

    public virtual bool HasModel<T>() where T : class, IModel
        => _models.ContainsKey(typeof(T)) || _persistentModelsHolder.HasModel<T>();

    /// <summary>Own models registered so far over the expected count; a state without own models counts as complete.</summary>
    public virtual float GetProgress()
    {
        int total = GetTotalModelsCount();
        return total <= 0 ? 1f : (float)_modelsInOrder.Count / total;
    }

    public virtual IEnumerator<IModel> GetEnumerator()
    {
        for (int i = 0; i < _modelsInOrder.Count; i++) yield return _modelsInOrder[i];
        foreach (var model in _persistentModelsHolder) yield return model;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Stores an own model under class T and gives its load for the caller to wait on.</summary>
    protected IEnumerator LoadModel<T>(T model) where T : class, IModel
    {
        _models[typeof(T)] = model;
        _modelsInOrder.Add(model);
        model.Loaded += _onOwnModelLoaded;
        return model.Load();
    }
}
