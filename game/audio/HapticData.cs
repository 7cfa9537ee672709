using StepHero.Framework.Saving;

namespace StepHero.Audio;

/// <summary>The saved haptics switch: "IsHapticEnabled" 1 or 0; a document without it means on.</summary>
public sealed class HapticData : ModelDataBase
{
    public const string Key = "hapticModel";
    public const string IsHapticEnabledKey = "IsHapticEnabled";

    private static readonly string[] Keys = [IsHapticEnabledKey];

    /// <summary>Off until a child's data has loaded.</summary>
    public bool IsEnabled { get; set; }

    public override IReadOnlyList<string> SaveFieldsKeys => Keys;

    public override string SaveKey => Key;

    protected override void PrepareUpdatesToSave() => Updates[IsHapticEnabledKey] = IsEnabled ? 1 : 0;

    public override void Load() => SavingModel.Instance.Load(SaveKey, Keys, OnLoaded);

    private void OnLoaded(IReadOnlyDictionary<string, object>? fields)
    {
        IsEnabled = fields.GetInt(IsHapticEnabledKey, 1) == 1;
        IsLoaded = true;
    }
}
