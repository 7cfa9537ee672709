/*
 * Supplies test doubles that stand on the real base classes for models, saved data and states, and
 * so run through the real loading and ticking code. ProbeState calls its factories one at a time
 * and hands each model to the base class to load, while ProbeHolder does the same for models that
 * outlive a state. Models and states write to one journal list passed in by the test, which makes
 * the order of events across them comparable.
 */
using System.Collections;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.Scenes;

namespace StepHero.Tests.Framework;

/// <summary>A model in every listener role that writes what happens to it into a shared journal.</summary>
internal class ProbeModel(string name, List<string> journal, int loadFrames = 0, Scene requiredScene = Scene.None)
    : ModelBase(requiredScene), IUpdateListener, IOnApplicationFocusListener, IOnApplicationPauseListener, IOnApplicationQuitListener, IDisposable
{
    /// <summary>
    /// Counts polls left before the assets count as loaded; LoadAssets sets it again for each load.
    /// </summary>
    private int _framesLeft;

    public string Name { get; } = name;
    public Action? OnTick { get; set; }
    public bool ThrowOnTick { get; set; }
    public bool ThrowOnFocus { get; set; }
    public int Ticks { get; private set; }
    public int Loads { get; private set; }
    public bool Disposed { get; private set; }

    public override void LoadAssets()
    {
        Loads++;
        _framesLeft = loadFrames;
    }

    /// <summary>
    /// Each call uses up one poll. With loadFrames 3 the answers are false, false, false, true;
    /// with 0 the first answer is true.
    /// </summary>
    public override bool AreAssetsLoaded() => _framesLeft-- <= 0;

    /// <summary>
    /// The count and the journal entry come first, so a tick that throws is still recorded, and
    /// OnTick sees the number of the current tick. A throwing probe does not reach OnTick.
    /// </summary>
    public void Update()
    {
        Ticks++;
        journal.Add("tick:" + Name);
        if (ThrowOnTick) throw new InvalidOperationException("tick failed");
        OnTick?.Invoke();
    }

    public void OnApplicationFocus(bool focus)
    {
        journal.Add("focus:" + Name + ":" + focus);
        if (ThrowOnFocus) throw new InvalidOperationException("focus failed");
    }

    public void OnApplicationPause(bool pause) => journal.Add("pause:" + Name + ":" + pause);
    public void OnApplicationQuit() => journal.Add("quit:" + Name);

    /// <summary>
    /// Has no guard against a second call, so disposing twice would show as two journal entries.
    /// </summary>
    public void Dispose()
    {
        Disposed = true;
        journal.Add("dispose:" + Name);
    }
}

/// <summary>A probe with saved data of its own; every save of it through the saving facade is journalled as "save".</summary>
internal sealed class SavingProbe(string name, List<string> journal) : ProbeModel(name, journal), ISaveableProvider
{
    public const string DocumentKey = "probeModel";
    /// <summary>
    /// The same object serves as the model's data and as its saveable, so what is loaded is also
    /// what gets counted and saved.
    /// </summary>
    private readonly ProbeData _data = new(journal);

    public override ModelDataBase Data => _data;
    public ISaveable GetSaveable() => _data;

    private sealed class ProbeData(List<string> journal) : ModelDataBase
    {
        private static readonly string[] Keys = ["Saves"];
        private long _saves;

        public override string SaveKey => DocumentKey;
        public override IReadOnlyList<string> SaveFieldsKeys => Keys;

        /// <summary>
        /// Raises the count before storing it: a fresh document starts at 0, so the first save
        /// writes 1. The key must match the one in Keys, which Load asks for.
        /// </summary>
        protected override void PrepareUpdatesToSave()
        {
            journal.Add("save");
            Updates["Saves"] = ++_saves;
        }

        /// <summary>
        /// The data counts as loaded only when the callback has run; a document without the field
        /// starts the count at 0.
        /// </summary>
        public override void Load() => SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, map =>
        {
            _saves = map.GetLong("Saves", 0);
            IsLoaded = true;
        });
    }
}

/// <summary>A probe also ticked while the game is paused.</summary>
internal sealed class NotPausableProbe(string name, List<string> journal) : ProbeModel(name, journal), IUpdateListenerNotPausable;

/// <summary>A state whose own models come from the given factories, one by one, as a real state creates them.</summary>
internal class ProbeState(IPersistentModelsHolder holder, List<string> journal, params Func<ProbeModel>[] factories)
    : GameStateBase(holder)
{
    public int? DeclaredTotal { get; set; }
    public Scene StateScene { get; set; } = Scene.None;
    /// <summary>
    /// Grows with every visit and is not cleared, so a second visit's first model follows those of
    /// the first.
    /// </summary>
    public List<ProbeModel> Created { get; } = new();

    /// <summary>
    /// Shares its type with the real menu state, which is registered earlier, so a switch by type
    /// value finds the menu. Probe states have to be entered by class.
    /// </summary>
    public override GameStateType GetStateType() => GameStateType.Menu;
    public override int GetTotalModelsCount() => DeclaredTotal ?? factories.Length;
    public override Scene GetRequiredScene() => StateScene;

    protected override IEnumerator CreateModelsAsync()
    {
        foreach (var factory in factories)
        {
            // The model is listed and journalled before its load is awaited, so a test can catch
            // it half loaded.
            var model = factory();
            Created.Add(model);
            journal.Add("create:" + model.Name);
            yield return LoadModel(model);
        }
    }

    protected override void OnEnabled() => journal.Add("enabled");
    protected override void OnModelsLoaded() => journal.Add("models loaded");
}

/// <summary>
/// Adds no behaviour; a separate class lets a test register two probe states and switch to either
/// by class.
/// </summary>
internal sealed class SecondProbeState(IPersistentModelsHolder holder, List<string> journal, params Func<ProbeModel>[] factories)
    : ProbeState(holder, journal, factories);

/// <summary>A persistent holder that loads the given models one after another, as start-up does.</summary>
internal sealed class ProbeHolder : IPersistentModelsHolder
{
    private readonly List<IModel> _models = new();
    private readonly Action<IModel> _onLoaded;

    public ProbeHolder() => _onLoaded = OnLoaded;

    public event Action<IModel>? ModelLoaded;
    public bool IsLoaded { get; private set; }
    public int ModelLoadedHandlers => ModelLoaded?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Lists each model before loading it, so enumeration can show one still in progress, and
    /// subscribes before Load so that the notice is not missed. IsLoaded turns true after the last.
    /// </summary>
    public IEnumerator InitAsync(params IModel[] models)
    {
        foreach (var model in models)
        {
            _models.Add(model);
            model.Loaded += _onLoaded;
            yield return model.Load();
        }
        IsLoaded = true;
    }

    private void OnLoaded(IModel model)
    {
        // Unsubscribes after the first load, so a later data reload does not announce the model as
        // newly loaded.
        model.Loaded -= _onLoaded;
        ModelLoaded?.Invoke(model);
    }

    /// <summary>
    /// Matches the exact class: asking for ProbeModel does not return a SavingProbe. Null if there
    /// is none.
    /// </summary>
    public T? Get<T>() where T : class, IModel => _models.OfType<T>().FirstOrDefault(m => m.GetType() == typeof(T));
    public bool HasModel<T>() where T : class, IModel => Get<T>() != null;
    public float GetProgress() => _models.Count / 27f;
    public IEnumerator<IModel> GetEnumerator() => _models.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
