/*
 * Carries two integers between sessions through the saving model. Load requests both fields and
 * OnLoaded takes them over; PrepareUpdatesToSave writes them back under the same keys, and
 * StepsCountingModel polls nothing until IsLoaded is set.
 */
using StepHero.Framework.Saving;

namespace StepHero.Home.Steps;

/// <summary>The day's steps at the latest initialisation and the raw count then, saved as "stepCountingModel".</summary>
public sealed class StepsCountingData : ModelDataBase
{
    public const string Key = "stepCountingModel";
    public const string StepsCountOnGameSessionStartKey = "StepsCountOnGameSessionStart";
    public const string RowStepsCountOnGameSessionStartKey = "RowStepsCountOnGameSessionStart";

    private static readonly string[] FieldKeys = [StepsCountOnGameSessionStartKey, RowStepsCountOnGameSessionStartKey];

    public int StepsCountOnGameSessionStart { get; set; }
    public int RowStepsCountOnGameSessionStart { get; set; }

    public override string SaveKey => Key;
    public override IReadOnlyList<string> SaveFieldsKeys => FieldKeys;

    public override void Load() => SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, OnLoaded);

    protected override void PrepareUpdatesToSave()
    {
        Updates[StepsCountOnGameSessionStartKey] = StepsCountOnGameSessionStart;
        Updates[RowStepsCountOnGameSessionStartKey] = RowStepsCountOnGameSessionStart;
    }

    private void OnLoaded(IReadOnlyDictionary<string, object>? map)
    {
        // The 0 passed here is what a field missing from the map reads as.
        StepsCountOnGameSessionStart = map.GetInt(StepsCountOnGameSessionStartKey, 0);
        RowStepsCountOnGameSessionStart = map.GetInt(RowStepsCountOnGameSessionStartKey, 0);
        // Set after both fields, since it is the signal that lets StepsCountingModel start
        // counting from them.
        IsLoaded = true;
    }
}
