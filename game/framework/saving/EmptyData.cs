namespace StepHero.Framework.Saving;

/// <summary>The data of models without saved state: no document, nothing to write, no data step.</summary>
public sealed class EmptyData : ModelDataBase
{
    public override bool DisableAsyncDataLoading => true;
    public override IReadOnlyList<string> SaveFieldsKeys => [];
    public override string SaveKey => string.Empty;
    protected override void PrepareUpdatesToSave() { }
}
