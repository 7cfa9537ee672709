using StepHero.Framework.Logging;

namespace StepHero.Framework.Saving;

/// <summary>
/// The saved data of one model: its document's name and field keys, the field values to write, and the loaded
/// flag. A subclass's <see cref="Load"/> asks <see cref="SavingModel.Load"/> for the document and, in the callback,
/// reads each field with the typed readers of <see cref="DictionaryExtensions"/>, then sets <see cref="IsLoaded"/>.
/// Data that is not loaded is never written. Main thread only.
/// </summary>
public abstract class ModelDataBase : ISaveable
{
    /// <summary>The data of models without saved state.</summary>
    public static readonly ModelDataBase Empty = new EmptyData();

    /// <summary>Refilled by every <see cref="GetUpdates"/>.</summary>
    public Dictionary<string, object> Updates { get; } = new(StringComparer.Ordinal);

    /// <summary>Set by the subclass once its fields are read; reset by the owning model when a load starts.</summary>
    public bool IsLoaded { get; set; }

    /// <summary>True: the owning model skips the saved-data step of its load.</summary>
    public virtual bool DisableAsyncDataLoading => false;

    public abstract IReadOnlyList<string> SaveFieldsKeys { get; }

    public abstract string SaveKey { get; }

    /// <summary>Adds every field's current value to <see cref="Updates"/>.</summary>
    protected abstract void PrepareUpdatesToSave();

    /// <summary>Starts reading the document; the base does nothing.</summary>
    public virtual void Load() { }

    /// <summary>The current field values (empty while not loaded); the same map every time, valid until the next call.</summary>
    public Dictionary<string, object> GetUpdates()
    {
        Updates.Clear();
        if (IsLoaded) PrepareUpdatesToSave();
        return Updates;
    }

    /// <summary>
    /// Writes the document when loaded (one write per call); refused writes are not reported as saved, and one asked
    /// for while the sign-in is being finished is written when it has.
    /// </summary>
    public void Save()
    {
        if (!IsLoaded) return;
        if (SavingModel.Instance.Save(this))
            Logger.Log("Model " + GetType().Name + " data saved.", true);
    }

    public override string ToString() => GetType().Name;
}
