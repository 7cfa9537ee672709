namespace StepHero.Framework.Saving;

/// <summary>
/// The saved data of one model. Temporary minimal form: the saving issue completes loading, updates and saving.
/// </summary>
public abstract class ModelDataBase
{
    /// <summary>The data of models without saved state; it never takes part in the data step.</summary>
    public static readonly ModelDataBase Empty = new EmptyData();

    public virtual string SaveKey => string.Empty;
    public virtual IEnumerable<string> SaveFieldsKeys => Array.Empty<string>();
    public bool IsLoaded { get; set; }
    public virtual bool DisableAsyncDataLoading => false;

    /// <summary>Asks for the saved document; sets <see cref="IsLoaded"/> when it has arrived.</summary>
    public abstract void Load();

    public override string ToString() => GetType().Name;
}

/// <summary>Data of a model without saved state.</summary>
public sealed class EmptyData : ModelDataBase
{
    public override bool DisableAsyncDataLoading => true;
    public override void Load() => IsLoaded = true;
}
