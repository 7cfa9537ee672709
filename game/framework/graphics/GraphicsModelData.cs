using StepHero.Framework.Saving;

namespace StepHero.Framework.Graphics;

/// <summary>The saved document "graphicsModel": the child's graphics quality choice.</summary>
public sealed class GraphicsModelData : ModelDataBase
{
    public const string Key = "graphicsModel";
    public const GraphicsQuality DefaultGraphicsQuality = GraphicsQuality.HighFidelity;

    // The field key is spelt as the saved documents already have it.
    private const string QualityKey = "GrapicsQuality";
    private static readonly string[] FieldsKeys = [QualityKey];

    /// <summary>Performant until the first load, which always sets it.</summary>
    public GraphicsQuality GraphicsQuality { get; set; } = GraphicsQuality.Performant;

    public override string SaveKey => Key;
    public override IReadOnlyList<string> SaveFieldsKeys => FieldsKeys;

    protected override void PrepareUpdatesToSave() => Updates[QualityKey] = (int)GraphicsQuality;

    public override void Load() => SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, OnLoaded);

    private void OnLoaded(IReadOnlyDictionary<string, object>? map)
    {
        var stored = (GraphicsQuality)map.GetInt(QualityKey, (int)DefaultGraphicsQuality);
        GraphicsQuality = Enum.IsDefined(stored) ? stored : GraphicsQuality.Balanced;
        IsLoaded = true;
    }
}
