/*
 * Carries the three ids of the next match to and from the saved document. Load requests the listed
 * fields and OnLoaded copies them into the properties; PrepareUpdatesToSave copies them back into
 * Updates. DifficultyProgressionModel sets all three together and then calls Save.
 */
using StepHero.Framework.Saving;
using StepHero.Online.Saving;

namespace StepHero.Arena.Modes;

/// <summary>The saved document "difficultyProgressionModel": the mode, arena geometry and spawn scenario of the next match.</summary>
public sealed class DifficultyProgressionData : ModelDataBase
{
    /// <summary>Nothing chosen yet.</summary>
    public const int DefaultValue = -1;

    public const string GameModeIdKey = "GameModeId";
    public const string LocationGeometryIdKey = "LocationGeometryId";
    public const string EnemiesSpawnScenarioIdKey = "EnemiesSpawnScenarioId";

    /// <summary>
    /// A new field needs its key here, or Load won't request it, plus a line in both
    /// PrepareUpdatesToSave and OnLoaded.
    /// </summary>
    private static readonly string[] FieldsKeys = [GameModeIdKey, LocationGeometryIdKey, EnemiesSpawnScenarioIdKey];

    // 0 until the document has been read; an absent field reads as DefaultValue.
    public int GameModeId { get; set; }
    public int LocationGeometryId { get; set; }
    public int EnemiesSpawnScenarioId { get; set; }

    public override string SaveKey => RemoteKeys.DifficultyProgressionModel;
    public override IReadOnlyList<string> SaveFieldsKeys => FieldsKeys;

    protected override void PrepareUpdatesToSave()
    {
        Updates[GameModeIdKey] = GameModeId;
        Updates[LocationGeometryIdKey] = LocationGeometryId;
        Updates[EnemiesSpawnScenarioIdKey] = EnemiesSpawnScenarioId;
    }

    public override void Load() => SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, OnLoaded);

    private void OnLoaded(IReadOnlyDictionary<string, object>? fields)
    {
        // A GameModeId of -1 makes the model's GameModeId getter choose a match at once.
        GameModeId = fields.GetInt(GameModeIdKey, DefaultValue);
        LocationGeometryId = fields.GetInt(LocationGeometryIdKey, DefaultValue);
        EnemiesSpawnScenarioId = fields.GetInt(EnemiesSpawnScenarioIdKey, DefaultValue);
        // Set last, so whoever sees IsLoaded true also sees the loaded ids.
        IsLoaded = true;
    }
}
